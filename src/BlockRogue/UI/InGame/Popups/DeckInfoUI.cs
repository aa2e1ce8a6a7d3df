/*
 * Shows the player's blocks and boosts in a popup with three tabs, and owns the row nodes, the
 * boost icons and the logic that fills them. The constructor builds one DeckRow per block type and
 * the tab buttons; Initialize then refills those rows and rebuilds the boost icons from the run or
 * the running stage, so it has to run before OpenDeckInfoUI whenever the data has changed. ShowTab
 * only switches which group is visible and never touches the contents. Back presses and boost
 * presses are passed on through ctx.Intents, and isShowingBoostDetail records that a boost's
 * detail was opened from here until OnBoostDetailClosed clears it.
 */
using System.Globalization;
using System.Text;
using BlockRogue.BlockGame;
using BlockRogue.Engine.Text;
using BlockRogue.Engine.UI;
using BlockRogue.Run;
using BlockRogue.ScriptableData;
using BlockRogue.UI.InGame.Shop;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>
/// The player's blocks: a row per block type with its picture, name, count, block score and
/// upgrades (basic tab); the special types the run owns with what each does (special tab); the
/// boosts of the run, each opening its detail (boost tab). While a stage is played it counts what
/// is left in the stage's deck with the stage's scores; otherwise everything the run owns with the
/// run's base scores.
/// </summary>
public sealed class DeckInfoUI : PopupUI
{
    /// <summary>
    /// Distance between row centres on the desktop layout. Rows there are 100 high, so 112 leaves a
    /// gap of 12.
    /// </summary>
    public const float WINDOWS_ROW_OFFSET = 112f;
    public const float MOBILE_ROW_OFFSET = 70f;
    public const float WINDOWS_COLUMN_OFFSET = 112f;
    public const float MOBILE_COLUMN_OFFSET = 45f;
    /// <summary>
    /// Height of the first row's centre above the container's origin. Row i stands at 320 − pitch ×
    /// i, so the seventh desktop row (i = 6) is at 320 − 672 = −352.
    /// </summary>
    public const float ROW_REF = 320f;

    public const string BasicCaption = "기본 블록";
    public const string SpecialCaption = "특수 블록";
    public const string BoostCaption = "부스트";
    public const string BackCaption = "닫기";
    public const string NoBoostText = "이번 런에서 산 부스트가 아직 없습니다";
    public const string NoSpecialText = "이번 런에 특수 블록이 아직 없습니다";

    /// <summary>The upgrades a basic row shows, in column order: effect type → badge picture.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> effectNames = new[]
    {
        new KeyValuePair<string, string>("GOLD_MODIFIER", "GoldUpgrade"),
        new KeyValuePair<string, string>("MULTIPLIER_MODIFIER", "MultiplierUpgrade"),
        new KeyValuePair<string, string>("REROLL_MODIFIER", "RerollUpgrade"),
    };

    /// <summary>The three tabs.</summary>
    public enum Tab { Basic, Special, Boost }

    private readonly DeckInfoLayout layout;
    /// <summary>
    /// Blocks per type in the counted list, indexed by (int)BlockType. The array is reused, so its
    /// values hold only for the latest Initialize.
    /// </summary>
    private readonly int[] counts = new int[Enums.BlockTypeCount];
    /// <summary>
    /// Types that get a special row. Kept apart from counts because a type the run owns can have no
    /// block left in the stage's deck and must still be listed, with a count of 0.
    /// </summary>
    private readonly bool[] counted = new bool[Enums.BlockTypeCount];

    public readonly UIImage outerLayout;
    public readonly UIImage innerLayout;
    public readonly UINode basicContainer;
    public readonly UINode specialContainer;
    public readonly UINode boostInfoContainer;
    public readonly UIImage boostInfoGridLayout;
    public readonly UILabel noBoostText;
    public readonly UILabel noSpecialText;
    /// <summary>
    /// Indexed by (int)BlockType, basic and special rows together; Initialize relies on this to
    /// find a type's row.
    /// </summary>
    public readonly DeckRow[] BlockTransforms = new DeckRow[Enums.BlockTypeCount];
    public readonly ButtonUI basicSwitchButtonUI;
    public readonly ButtonUI specialSwitchButtonUI;
    public readonly ButtonUI boostInfoSwitchButtonUI;
    public readonly ButtonUI backButtonUI;

    /// <summary>The item detail popup is open over this one for a boost: the backdrop and the detail's cancel close only the detail.</summary>
    public bool isShowingBoostDetail { get; private set; }

    /// <summary>The boost's detail has gone; this popup is the top one again.</summary>
    public void OnBoostDetailClosed() => isShowingBoostDetail = false;

    public DeckInfoUI(ScreenContext ctx, DeckInfoLayout layout, PopupBlurImage popupBlurImage, ButtonReporter reporter)
        : base(ctx, "DeckInfoUI", popupBlurImage, reporter, layout.Slide)
    {
        this.layout = layout;
        var s = ctx.Services;
        (outerLayout, innerLayout) = Parts.PopupFrame(this, s.Art, layout.Frame);

        basicContainer = Add(new UINode("BasicContainer") { AnchoredPosition = layout.ContainerPosition });
        specialContainer = Add(new UINode("SpecialContainer") { AnchoredPosition = layout.ContainerPosition });
        // Every type gets its row here, owned or not; Initialize only fills, places and hides
        // them, so no row is created or destroyed after construction.
        for (int t = 0; t < Enums.BlockTypeCount; t++)
        {
            var type = (BlockType)t;
            var row = new DeckRow(ctx, layout, type);
            (Enums.IsDefaultBlockType(type) ? basicContainer : specialContainer).Add(row);
            BlockTransforms[t] = row;
        }

        // An empty tab says why it is empty, where the boost tab says it: the middle of the panel.
        noSpecialText = Parts.Label(specialContainer, "NoSpecialText",
            Spot.Of(layout.BoostAreaPosition - layout.ContainerPosition, new Vector2(layout.BoostAreaSize.X - 80, layout.EmptyFont * 3)),
            layout.EmptyFont, Color.White, NoSpecialText, outline: PopupPalette.Outline, outlineWidth: Parts.FontOutline(layout.EmptyFont),
            wrap: true);

        // The grid and the "no boosts" text are siblings in this container, so emptying the grid
        // leaves the text alone.
        boostInfoContainer = Add(new UINode("BoostInfoContainer") { AnchoredPosition = layout.BoostAreaPosition });
        boostInfoGridLayout = Parts.Box(boostInfoContainer, "BoostInfoGridLayout", s.Art, Spot.Sized(layout.BoostAreaSize), PopupPalette.Well);
        noBoostText = Parts.Label(boostInfoContainer, "NoBoostText", Spot.Sized(new Vector2(layout.BoostAreaSize.X - 80, layout.EmptyFont * 3)),
            layout.EmptyFont, Color.White, NoBoostText, outline: PopupPalette.Outline, outlineWidth: Parts.FontOutline(layout.EmptyFont), wrap: true);

        basicSwitchButtonUI = Parts.Button(this, "BasicSwitchButtonUI", s, BasicCaption, layout.BasicTab, PopupPalette.Chosen);
        basicSwitchButtonUI.SetOnClickMethod(OnBasicSwitchButtonUIClick);
        specialSwitchButtonUI = Parts.Button(this, "SpecialSwitchButtonUI", s, SpecialCaption, layout.SpecialTab, PopupPalette.NotChosen);
        specialSwitchButtonUI.SetOnClickMethod(OnSpecialSwitchButtonUIClick);
        boostInfoSwitchButtonUI = Parts.Button(this, "BoostInfoSwitchButtonUI", s, BoostCaption, layout.BoostTab, PopupPalette.NotChosen);
        boostInfoSwitchButtonUI.SetOnClickMethod(OnBoostInfoSwitchButtonUIClick);
        backButtonUI = Parts.Button(this, "DeckInfoBackButtonUI", s, BackCaption, layout.Back, PopupPalette.Neutral);
        backButtonUI.SetOnClickMethod(ctx.Intents.OnDeckInfoBackButtonUIPressed);

        // Comes last because ShowTab uses the three containers and the three tab buttons, which
        // must all exist by now.
        ShowTab(Tab.Basic);
    }

    /// <summary>The tab shown (kept between openings).</summary>
    public Tab CurrentTab { get; private set; }

    /// <summary>The boost icons of the last filling, in the run's order.</summary>
    public int BoostIconCount => boostInfoGridLayout.ChildCount;

    /// <summary>
    /// The index is the boost's place in runData.activeBoosts at the last Initialize. The cast
    /// holds because Initialize adds nothing but buttons to the grid.
    /// </summary>
    public ButtonUI GetBoostIcon(int index) => (ButtonUI)boostInfoGridLayout.GetChild(index);

    /// <summary>
    /// Raises the same intent as the close button, so both ways out take one path; the popup does
    /// not hide itself here.
    /// </summary>
    public override void RaiseBack() => ctx.Intents.OnDeckInfoBackButtonUIPressed();

    public void OnBasicSwitchButtonUIClick() => ShowTab(Tab.Basic);

    public void OnSpecialSwitchButtonUIClick() => ShowTab(Tab.Special);

    public void OnBoostInfoSwitchButtonUIClick() => ShowTab(Tab.Boost);

    private void ShowTab(Tab tab)
    {
        CurrentTab = tab;
        // The two row groups stay active and are hidden by alpha and input flags, while the boost
        // group is switched with SetActive.
        SetGroup(basicContainer, tab == Tab.Basic);
        SetGroup(specialContainer, tab == Tab.Special);
        boostInfoContainer.SetActive(tab == Tab.Boost);
        basicSwitchButtonUI.SetUIColor(tab == Tab.Basic ? PopupPalette.Chosen : PopupPalette.NotChosen);
        specialSwitchButtonUI.SetUIColor(tab == Tab.Special ? PopupPalette.Chosen : PopupPalette.NotChosen);
        boostInfoSwitchButtonUI.SetUIColor(tab == Tab.Boost ? PopupPalette.Chosen : PopupPalette.NotChosen);
        if (IsShown) ctx.Services.Log.Log("popup: " + Name + " tab " + tab);
        // The boost icons become pressable (or stop being).
        if (tab == Tab.Boost) ReportButtons();
    }

    /// <summary>
    /// The three values change together: with alpha alone, a group out of sight would keep its
    /// input flags on.
    /// </summary>
    private static void SetGroup(UINode group, bool shown)
    {
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    /// <summary>
    /// Refills all three tabs whichever is showing, and leaves the chosen tab as it is.
    /// blockGameData is read only when isPlaying is true. Calling it again is fine, since counts,
    /// rows and icons are all reset or rebuilt.
    /// </summary>
    public void Initialize(RunData runData, BlockGameData blockGameData, bool isPlaying)
    {
        var scores = isPlaying ? blockGameData.blockScores : runData.baseBlockScores;
        var list = isPlaying ? blockGameData.deck : runData.availableBlocks;
        // The arrays outlive the call, so counts of the previous filling would otherwise be added
        // to.
        Array.Clear(counts);
        Array.Clear(counted);
        // Ownership comes from the run even during a stage, so a type whose blocks have all left
        // the deck keeps its row.
        foreach (var block in runData.availableBlocks)
            if (block != null && InRange(block.type)) counted[(int)block.type] = true;
        // A block of the counted list the run does not own (a stage may add one) still counts: it is in the deck.
        foreach (var block in list)
        {
            if (block == null || !InRange(block.type)) continue;
            counted[(int)block.type] = true;
            counts[(int)block.type]++;
        }

        float pitch = layout.RowPitch;
        // Every special type owned at once would run past the panel at the full pitch: they close up instead.
        int owned = 0;
        // Counts special types, not blocks: three blocks of one type add 1.
        for (int t = 0; t < Enums.BlockTypeCount; t++)
            if (counted[t] && Enums.IsSpecialBlockType((BlockType)t)) owned++;
        // Spreads the rows over the height that FullPitchRows take at full pitch. On desktop, 9
        // owned types give 112 × 6 / 8 = 84, and the last row lands at 320 − 84 × 8 = −352, just
        // where the seventh stands at full pitch. The division runs only when owned exceeds
        // FullPitchRows (7 or 9), so owned − 1 is never zero.
        float specialPitch = owned > layout.FullPitchRows ? pitch * (layout.FullPitchRows - 1) / (owned - 1) : pitch;
        int basic = 0, special = 0;
        for (int t = 0; t < Enums.BlockTypeCount; t++)
        {
            var type = (BlockType)t;
            var row = BlockTransforms[t];
            // A type without an entry in the score table shows 0 points.
            int score = scores.TryGetValue(type, out int sc) ? sc : 0;
            // Basic rows are shown even at a count of 0, and keep the full pitch.
            if (Enums.IsDefaultBlockType(type))
            {
                InitializeBlockUI(row, type, counts[t], score);
                row.AnchoredPosition = new Vector2(0, ROW_REF - pitch * basic);
                basic++;
            }
            else if (counted[t])
            {
                // An earlier filling may have hidden this row, so its alpha has to be restored.
                row.Alpha = 1f;
                InitializeBlockUI(row, type, counts[t], score);
                // The position follows the number of special rows placed so far, not the type's
                // index, so types not owned leave no gap.
                row.AnchoredPosition = new Vector2(0, ROW_REF - specialPitch * special);
                // The row shrinks by the same ratio as the pitch, keeping neighbours from
                // overlapping: 84 / 112 draws it at 0.75.
                row.Scale = new Vector2(specialPitch / pitch);
                ctx.Services.Log.Log("specialPos: " + special.ToString(CultureInfo.InvariantCulture));
                special++;
            }
            else
            {
                // The row stays in the tree with its old text and place; only its alpha hides it.
                row.Alpha = 0f;
            }
        }

        boostInfoGridLayout.DestroyChildren();
        var boosts = runData.activeBoosts;
        int columns = layout.BoostColumns;
        // Rounds up to whole rows but never below the layout's own number. With 8 columns, 32
        // boosts give 39 / 8 = 4 rows and 33 give 40 / 8 = 5. An empty list still gives BoostRows,
        // so the division below never meets zero.
        int rows = Math.Max(layout.BoostRows, (boosts.Count + columns - 1) / columns);
        // The cast matters: as integers, 4 / 5 would be 0. Five desktop rows give 0.8, so the
        // pitch drops from 172 to 137.6 and the icons from 150 to 120.
        float shrink = (float)layout.BoostRows / rows;
        for (int i = 0; i < boosts.Count; i++)
        {
            // A for loop has a single variable shared by all its lambdas; without this copy each
            // icon would report boosts.Count, the value after the last pass.
            int index = i;
            // Fills row by row: with 8 columns, boost 9 goes to row 1, column 1, both counted from
            // zero.
            var spot = SlotLayout.Grid(i / columns, i % columns, rows, columns, new Vector2(layout.BoostPitch * shrink, layout.BoostPitch * shrink));
            var icon = Parts.Button(boostInfoGridLayout, "BoostIconUI" + i.ToString(CultureInfo.InvariantCulture), ctx.Services, "",
                new ButtonSpot(spot, new Vector2(layout.BoostIconSize * shrink), 10), PopupPalette.Soft, shadow: false);
            var picture = icon.button!.Add(new UIImage("BoostImage", GetImage(boosts[i])) { PreserveAspect = true, RaycastTarget = false });
            picture.StretchToParent(layout.BoostIconSize * shrink * 0.1f);
            // The flag is set before the intent is raised, so whatever handles the press already
            // sees the detail as open.
            icon.SetOnClickMethod(() =>
            {
                isShowingBoostDetail = true;
                ctx.Intents.OnDeckInfoBoostUIPressed(index);
            });
        }
        noBoostText.SetActive(boosts.Count == 0);
        noSpecialText.SetActive(owned == 0);
    }

    /// <summary>
    /// The cast turns a negative value into a very large one, so one comparison rejects both ends
    /// and keeps the array indexing in bounds.
    /// </summary>
    private static bool InRange(BlockType type) => (uint)type < Enums.BlockTypeCount;

    internal Engine.UI.Sprite GetImage(ItemData item) => ctx.Services.Art.Get(ItemPictures.ItemFolder + item.id);

    /// <summary>
    /// Fills one row's contents; place, scale and visibility are Initialize's business. Special
    /// types get a description and return early, basic ones go on to their upgrade badges.
    /// </summary>
    internal void InitializeBlockUI(DeckRow row, BlockType blockType, int count, int score)
    {
        // The enum member's name is the visible label and also part of the picture and item paths,
        // so renaming a member changes what is looked up.
        var name = blockType.ToString();
        row.nameText.Text = name;
        row.countText.Text = count.ToString(CultureInfo.InvariantCulture) + "개";
        row.scoreText.Text = score.ToString(CultureInfo.InvariantCulture) + "점";
        row.picture.Sprite = ctx.Services.Art.Get(ItemPictures.PresetFolder + name);
        // The whole-shape picture has no marks of its own: one marked cell stands on its corner.
        var marked = ctx.CellPictures.MarkedCell(blockType);
        row.mark.Sprite = marked;
        // Without a marked cell the node is switched off, which also clears a mark left by an
        // earlier filling.
        row.mark.SetActive(marked != null);
        if (Enums.IsSpecialBlockType(blockType))
        {
            row.nameText.FontSize = layout.SpecialNameFont;
            var text = new StringBuilder();
            var item = ctx.Records.LoadItem("Item/Block/AddBlock" + UIUtils.ToCamelCase(name));
            if (item != null)
            {
                // The values are filled in as the item detail fills them: a bare "EffectValue" means nothing to a player.
                foreach (var effect in item.effects)
                    text.Append(UIUtils.SetBlockNameToIcon(UIUtils.GetEffectValueText(effect.effectName.Replace("\n", " ", StringComparison.Ordinal), effect)));
            }
            // Not null here, because DeckRow creates the label under the same special-type test.
            // If no item record was found the text becomes empty.
            row.descriptionText!.Text = text.ToString();
            return;
        }
        // Reached by basic rows only; in a special row this container holds the description label,
        // which would be destroyed. It comes before the early return below so that old badges go
        // even when there is no record.
        row.upgradeContainer.DestroyChildren();
        var record = ctx.CellPictures.GetBlockEffects(blockType);
        if (record == null || record.Count == 0) return;
        for (int c = 0; c < effectNames.Count; c++)
        {
            var (key, picture) = effectNames[c];
            // A missing upgrade leaves its column empty, since the position comes from c and not
            // from the number of badges drawn; each kind therefore lines up down the rows.
            if (!record.TryGetValue(key, out int times)) continue;
            var icon = Parts.Picture(row.upgradeContainer, key, ctx.Services.Art, ItemPictures.UpgradeFolder + picture,
                Spot.Of(new Vector2(c * layout.ColumnPitch + layout.UpgradeIconSize / 2, 0), new Vector2(layout.UpgradeIconSize, layout.UpgradeIconSize)));
            // Anchored to the container's left edge with a centred pivot, hence the half icon in
            // the offset: desktop centres fall at 42, 154 and 266.
            icon.SetAnchor(new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f));
            var label = Parts.Label(icon, "Count",
                Spot.Of(new Vector2(layout.UpgradeIconSize * 0.36f, -layout.UpgradeIconSize * 0.3f),
                    new Vector2(layout.UpgradeIconSize * 0.7f, layout.UpgradeCountFont * 1.3f)),
                layout.UpgradeCountFont, Color.White, times.ToString(CultureInfo.InvariantCulture),
                outline: PopupPalette.Outline, outlineWidth: Parts.FontOutline(layout.UpgradeCountFont));
            label.HorizontalAlignment = HorizontalAlignment.Center;
        }
    }

    /// <summary>Frame 0.2 × the accent, panel 0.4 ×, every row and the boost grid 0.8 ×.</summary>
    public void SetLayoutsColor(Color uiColor)
    {
        UIUtils.SetImageColorByScalar(Tweens, outerLayout, uiColor, 0.2f, 0.05f);
        UIUtils.SetImageColorByScalar(Tweens, innerLayout, uiColor, 0.4f, 0.05f);
        // Covers hidden rows too, so a special type gained later already has the right colour.
        foreach (var row in BlockTransforms) UIUtils.SetImageColorByScalar(Tweens, row.background, uiColor, 0.8f, 0.05f);
        UIUtils.SetImageColorByScalar(Tweens, boostInfoGridLayout, uiColor, 0.8f, 0.05f);
    }

    /// <summary>
    /// Only shows the panel; the contents are whatever the last Initialize left.
    /// </summary>
    public void OpenDeckInfoUI() => Show(PopupPalette.Backdrop, SlideDuration);

    public void CloseDeckInfoUI() => Hide(SlideDuration);
}

/// <summary>One row of the deck popup: background, then name, picture, count and score, then the upgrades (or, for a special type, what it does).</summary>
public sealed class DeckRow : UINode
{
    public readonly UIImage background;
    public readonly UINode information;
    public readonly UILabel nameText;
    public readonly UIImage picture;
    /// <summary>A marked cell on the picture's lower right corner, shown while the colour-blind marks are on.</summary>
    public readonly UIImage mark;
    public readonly UILabel countText;
    public readonly UILabel scoreText;
    /// <summary>
    /// Holds the upgrade badges in a basic row and the description label in a special one.
    /// </summary>
    public readonly UINode upgradeContainer;
    /// <summary>
    /// Null in the rows of basic types.
    /// </summary>
    public readonly UILabel? descriptionText;

    /// <summary>
    /// Builds the fixed parts with empty texts; DeckInfoUI.InitializeBlockUI supplies the values.
    /// The type decides for good whether the row has a description.
    /// </summary>
    public DeckRow(ScreenContext ctx, DeckInfoLayout layout, BlockType type) : base(type + "Row")
    {
        var s = ctx.Services;
        SizeDelta = layout.RowSize;
        background = Parts.Box(this, "Background", s.Art, Spot.Sized(layout.RowSize), PopupPalette.Soft);
        // As large as the row, so the offsets of the boxes inside it count from the row's centre.
        information = Add(new UINode("Information") { SizeDelta = layout.RowSize });
        var nameBox = Parts.Box(information, "NameBox", s.Art, Spot.Of(new Vector2(layout.NameX, 0), layout.NameSize), PopupPalette.Well);
        nameText = Parts.Label(nameBox, "NameText", Spot.Sized(layout.NameSize), layout.NameFont, Color.White, "", outline: PopupPalette.Outline,
            outlineWidth: Parts.FontOutline(layout.NameFont));
        picture = Parts.Picture(information, "Picture", s.Art, ItemPictures.PresetFolder + type,
            Spot.Of(new Vector2(layout.PictureX, 0), new Vector2(layout.PictureSize, layout.PictureSize)));
        // A child of the picture, so it moves and scales with it.
        mark = picture.Add(new UIImage("Mark") { RaycastTarget = false, PreserveAspect = true });
        mark.SetAnchor(new Vector2(1, 0), new Vector2(0.5f, 0.5f));
        mark.SizeDelta = new Vector2(layout.PictureSize * 0.5f, layout.PictureSize * 0.5f);
        mark.SetActive(false);
        var countBox = Parts.Box(information, "CountBox", s.Art, Spot.Of(new Vector2(layout.CountX, 0), layout.ValueSize), PopupPalette.Well);
        countText = Parts.Label(countBox, "CountText", Spot.Sized(layout.ValueSize), layout.ValueFont, Color.White, "",
            outline: PopupPalette.Outline, outlineWidth: Parts.FontOutline(layout.ValueFont));
        var scoreBox = Parts.Box(information, "ScoreBox", s.Art, Spot.Of(new Vector2(layout.ScoreX, 0), layout.ValueSize), PopupPalette.Well);
        scoreText = Parts.Label(scoreBox, "ScoreText", Spot.Sized(layout.ValueSize), layout.ValueFont, PopupPalette.Gold, "",
            outline: PopupPalette.Outline, outlineWidth: Parts.FontOutline(layout.ValueFont));
        upgradeContainer = Add(new UINode("UpgradeContainer") { AnchoredPosition = new Vector2(layout.UpgradeLeft, 0) });
        // The pivot sits on the left edge, which makes UpgradeLeft the left edge of the container
        // and not its centre.
        upgradeContainer.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f));
        upgradeContainer.SizeDelta = layout.DescriptionSize;
        if (Enums.IsSpecialBlockType(type))
        {
            descriptionText = Parts.Label(upgradeContainer, "DescriptionText", Spot.Sized(layout.DescriptionSize), layout.DescriptionFont,
                Color.White, "", alignment: HorizontalAlignment.Left, outline: PopupPalette.Outline,
                outlineWidth: Parts.FontOutline(layout.DescriptionFont), wrap: true);
            descriptionText.LineSpacing = layout.DescriptionLineSpacing;
        }
    }
}
