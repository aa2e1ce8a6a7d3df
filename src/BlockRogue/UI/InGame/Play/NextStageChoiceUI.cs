/*
 * Builds one clickable card for an offered stage and fills it from that stage's data. The
 * constructor lays the rules, target score and reward boxes on a face image and wires the click,
 * leaving the texts to Initialize, which passes the stage's values to the three Update methods.
 * Those can also be called singly, since each rewrites only its own part of the card. A click
 * reports the card's index through the intents, so whoever handles it must map that index back to
 * a stage.
 */
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.ScriptableData;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>One stage on offer: its rules, its target score and its gold reward. The whole card is the button that picks it.</summary>
public sealed class NextStageChoiceUI : ButtonUI
{
    private readonly ScreenContext ctx;
    private readonly UILabel noRulesText;

    public readonly UIImage debuffTextLayout;
    public readonly UIImage scoreAtLeastTextLayout;
    public readonly UILabel debuffText;
    public readonly UILabel scoreAtLeastText;
    public readonly UILabel rewardGoldText;

    /// <summary>Which choice this card is (what a click reports).</summary>
    public int ChoiceIndex { get; }

    public NextStageChoiceUI(ScreenContext ctx, NextStageChoiceLayout layout, Spot spot, int choiceIndex)
        : base(ctx.Services, "NextStageChoiceUI" + choiceIndex)
    {
        this.ctx = ctx;
        ChoiceIndex = choiceIndex;
        var art = ctx.Services.Art;
        spot.Place(this);
        // The face is only a picture: with RaycastTarget off it does not take the pointer itself,
        // leaving the press to the card node that is the button.
        var face = Add(new UIImage("Face", art.Get(GameArt.CardFramePath)) { Type = ImageType.Sliced, Color = layout.Face, RaycastTarget = false });
        face.StretchToParent();

        Parts.Label(face, "RulesCaption", layout.RulesCaption, layout.CaptionFontSize, layout.Ink, "스테이지 규칙");
        debuffTextLayout = Parts.Frame(face, "DebuffTextLayout", art, GameArt.RoundedSquarePath, layout.Rules, layout.RulesBox, 2.4f);
        // The text box is 28 units narrower and 20 shorter than the rules box, so wrapped lines
        // keep clear of its edges.
        var rules = layout.Rules.Size;
        debuffText = Parts.Label(debuffTextLayout, "DebuffText", Spot.At(0, 0, rules.X - 28, rules.Y - 20), layout.RulesFontSize, layout.Text,
            outline: layout.Outline);
        debuffText.WordWrap = true;
        debuffText.LineSpacing = 1.1f;
        // Shares the rules text's box and font size, and stays hidden until UpdateDebuffText finds
        // no rules to show.
        noRulesText = Parts.Label(debuffTextLayout, "NoRulesText", Spot.At(0, 0, rules.X - 28, rules.Y - 20), layout.RulesFontSize,
            layout.Placeholder, RuleText.None);
        noRulesText.SetActive(false);

        scoreAtLeastTextLayout = Parts.Frame(face, "ScoreAtLeastTextLayout", art, GameArt.RoundedSquarePath, layout.Score, layout.ScoreBox, 2.4f);
        scoreAtLeastText = Parts.Label(scoreAtLeastTextLayout, "ScoreAtLeastText", Spot.At(0, 0, layout.Score.Size.X - 20, layout.Score.Size.Y),
            layout.ScoreFontSize, layout.Text, outline: layout.ScoreOutline, outlineWidth: 3);
        scoreAtLeastText.LineSpacing = 1.05f;

        var reward = Parts.Frame(face, "RewardGoldTextLayout", art, GameArt.RoundedSquarePath, layout.Reward, layout.RewardBox, 2.4f);
        rewardGoldText = Parts.Label(reward, "RewardGoldText", Spot.At(0, 2, layout.Reward.Size.X, layout.Reward.Size.Y), layout.RewardFontSize,
            layout.Text, outline: layout.Outline);

        Start();
        SetOnClickMethod(() => ctx.Intents.OnNextStageChoiceButtonUIPressed(ChoiceIndex));
    }

    public void Initialize(StageData stageData)
    {
        // Null data leaves the card showing whatever it showed before.
        if (stageData == null) return;
        UpdateDebuffText(RuleText.Names(stageData));
        UpdateScoreAtLeast(stageData.clearRequirement);
        UpdateRewardGold(stageData.goldReward);
    }

    /// <summary>One rule a line; commas are dropped here (the stage panel breaks the line at them instead).</summary>
    public void UpdateDebuffText(string[] debuffTexts)
    {
        var text = RuleText.Format(debuffTexts, "");
        debuffText.Text = text;
        // Set on every update, so a card reused for a stage with rules hides the placeholder
        // again.
        noRulesText.SetActive(RuleText.IsBlank(text));
    }

    /// <summary>
    /// The caption keeps the label's own size; only the number is resized and coloured by tags. A
    /// target of 99,999 gets size 45, 100,000 gets 40, 1,000,000 gets 35 and 10,000,000 gets 30.
    /// </summary>
    public void UpdateScoreAtLeast(int scoreAtLeast) =>
        scoreAtLeastText.Text = "목표 점수\n<size=" + NumberText.Plain(ScoreFontSize(scoreAtLeast)) + "><color=#94EEFF>"
            + NumberText.Plain(scoreAtLeast) + "</color></size>";

    /// <summary>The target's size by its length: smaller as the number grows.</summary>
    public static int ScoreFontSize(int scoreAtLeast) => scoreAtLeast switch
    {
        > 9_999_999 => 30,
        > 999_999 => 35,
        < 100_000 => 45,
        _ => 40,
    };

    public void UpdateRewardGold(int rewardGold) => rewardGoldText.Text = "보상 <color=yellow>$" + NumberText.Plain(rewardGold) + "</color>";

    /// <summary>
    /// Recolours the rules and target boxes from one colour, with scalar 1 for the rules and 1.25
    /// for the target; the face and the reward box keep their layout colours.
    /// </summary>
    public void SetLayoutsColor(Color uiColor)
    {
        var tweens = ctx.Services.Tweens;
        UIUtils.SetImageColorByScalar(tweens, debuffTextLayout, uiColor, 1f, 0.5f);
        UIUtils.SetImageColorByScalar(tweens, scoreAtLeastTextLayout, uiColor, 1.25f, 0.5f);
    }
}
