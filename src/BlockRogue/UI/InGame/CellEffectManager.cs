using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Engine.Pictures;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.Services;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame;

/// <summary>
/// The cell pictures of every block type as the run stands: upgrade stripes painted over the block
/// picture (stronger with each repeat), darkened when the type scores nothing this stage, and a glow
/// that grows with the type's score. Dressed pictures are kept per type, upgrades and dimming, so a
/// picture is painted only when one of those changed. Also shakes the screen when a block lands.
/// </summary>
public sealed class CellEffectManager : ICellPictures, ICellEffects, IDisposable
{
    public const string BlockPicturePath = "Sprites/Block/";

    /// <summary>Stripe colours; the order fixes each stripe's band along the diagonal.</summary>
    public static readonly IReadOnlyList<(string Name, Color Color)> effectColors = new (string, Color)[]
    {
        ("GOLD_MODIFIER", new Color(0xED, 0xA9, 0x3C)),
        ("MULTIPLIER_MODIFIER", new Color(0xED, 0xEA, 0x4D)),
        ("REROLL_MODIFIER", new Color(0xF6, 0xF6, 0xF6)),
        ("SCORE_MODIFIER", new Color(0xEF, 0xD0, 0x41)),
    };

    public static readonly Vector4 DimColor = new(0f, 0f, 0f, 0.5f);

    private static readonly BlockType[] Types = Enum.GetValues<BlockType>();

    private readonly GameServices services;
    private readonly UICanvas canvas;
    private readonly Func<string, Picture?> loadPicture;
    private readonly Dressed?[] plain = new Dressed?[Types.Length];
    private readonly Dressed?[] dimmed = new Dressed?[Types.Length];
    // One marked plain cell per type, for the deck's rows.
    private readonly Sprite?[] marked = new Sprite?[Types.Length];
    // Bumped whenever a type's upgrades change; a dressed picture remembers the version it was painted at.
    private readonly int[] versions = new int[Types.Length];
    private readonly Dictionary<UINode, Tween> shakes = new();
    private bool loaded;
    private bool warnedNoStage;

    public Picture?[] baseTextures = new Picture?[Types.Length];
    public Dictionary<string, int>?[] blockEffects = new Dictionary<string, int>?[Types.Length];
    public BlockGameData? blockGameData;

    /// <param name="canvas">The game canvas, whose top-level panels the placement shake moves.</param>
    /// <param name="loadPicture">Reads a picture by content path (tests give their own); the game's pictures by default.</param>
    public CellEffectManager(GameServices services, UICanvas canvas, Func<string, Picture?>? loadPicture = null)
    {
        this.services = services;
        this.canvas = canvas;
        this.loadPicture = loadPicture ?? services.Art.LoadPicture;
    }

    private sealed class Dressed(int version, bool marked, Picture picture, bool owned)
    {
        public readonly int Version = version;
        // Painted with the colour-blind marks on or off.
        public readonly bool Marked = marked;
        public readonly Picture Picture = picture;
        public readonly Sprite Sprite = new(picture, null, default, "dressed");
        // The plain base picture is shared, not owned.
        public readonly bool Owned = owned;
    }

    // ---- run and stage ------------------------------------------------------------------------

    /// <summary>A new run: the base pictures (read once) and no upgrades.</summary>
    public void Initialize()
    {
        if (!loaded)
        {
            foreach (var type in Types) baseTextures[(int)type] = loadPicture(BlockPicturePath + type + ".png");
            loaded = true;
        }
        for (int i = 0; i < blockEffects.Length; i++)
        {
            blockEffects[i] = null;
            versions[i]++;
        }
    }

    public void InitializeBlockGame(BlockGameData blockGame) => blockGameData = blockGame;

    /// <summary>One more upgrade <paramref name="effectType"/> for each listed type (a type listed twice counts twice).</summary>
    public void AddEffect(IReadOnlyList<BlockType> blockTypes, string effectType)
    {
        foreach (var type in blockTypes)
        {
            int i = (int)type;
            if ((uint)i >= (uint)blockEffects.Length) continue;
            var map = blockEffects[i] ??= new Dictionary<string, int>();
            map[effectType] = map.TryGetValue(effectType, out int n) ? n + 1 : 1;
            versions[i]++;
        }
    }

    public Sprite? MarkedCell(BlockType blockType)
    {
        int i = (int)blockType;
        if (!services.Settings.BlockSymbols || (uint)i >= (uint)baseTextures.Length || baseTextures[i] is not { } cell) return null;
        if (marked[i] == null && BlockSymbols.Stamp(cell, blockType) is { } picture) marked[i] = new Sprite(picture, null, default, "marked");
        return marked[i];
    }

    public IReadOnlyDictionary<string, int>? GetBlockEffects(BlockType blockType) =>
        (uint)blockType < (uint)blockEffects.Length ? blockEffects[(int)blockType] : null;

    // ---- dressing -----------------------------------------------------------------------------

    /// <summary>Dresses <paramref name="image"/> for the type: stripes, dimming and glow as the run and the stage stand now.</summary>
    public void ApplyEffect(UIImage image, BlockType blockType)
    {
        int score = Score(blockType);
        var picture = GetDressedSprite(blockType, score);
        image.Sprite = picture ?? services.Art.Get(BlockPicturePath + blockType + ".png");
        ApplyShader(image, score);
    }

    private int Score(BlockType type)
    {
        if (blockGameData != null) return blockGameData.BlockScore(type);
        if (!warnedNoStage)
        {
            services.Log.Log("CellEffectManager: a cell picture was dressed before any stage; it is shown undimmed");
            warnedNoStage = true;
        }
        return 1;
    }

    /// <summary>The dressed picture of a type for a stage score, from the cache when nothing changed since it was painted.</summary>
    public Sprite? GetDressedSprite(BlockType blockType, int score)
    {
        int i = (int)blockType;
        if ((uint)i >= (uint)baseTextures.Length || baseTextures[i] == null) return null;
        bool dim = score <= 0;
        var cache = dim ? dimmed : plain;
        var entry = cache[i];
        bool marked = services.Settings.BlockSymbols;
        if (entry != null && entry.Version == versions[i] && entry.Marked == marked) return entry.Sprite;
        if (entry is { Owned: true }) entry.Picture.Dispose();
        var picture = Dress(blockType, dim)!;
        entry = new Dressed(versions[i], marked, picture, !ReferenceEquals(picture, baseTextures[i]));
        cache[i] = entry;
        return entry.Sprite;
    }

    /// <summary>
    /// Paints the type's picture from its base picture, uncached: the stripes in colour order, the
    /// type's mark when the player asked for them, then the dimming (which dims the mark too).
    /// </summary>
    public Picture? Dress(BlockType blockType, bool dim)
    {
        int i = (int)blockType;
        var picture = (uint)i < (uint)baseTextures.Length ? baseTextures[i] : null;
        if (picture == null) return null;
        var effects = blockEffects[i];
        if (effects != null)
        {
            foreach (var (name, _) in effectColors)
            {
                if (!effects.TryGetValue(name, out int n)) continue;
                var next = UpgradeEffect(picture, name, n);
                if (!ReferenceEquals(picture, baseTextures[i])) picture.Dispose();
                picture = next;
            }
        }
        if (services.Settings.BlockSymbols && BlockSymbols.Stamp(picture, blockType) is { } marked)
        {
            if (!ReferenceEquals(picture, baseTextures[i])) picture.Dispose();
            picture = marked;
        }
        if (dim)
        {
            var next = ApplyColorToTexture(picture, DimColor);
            if (!ReferenceEquals(picture, baseTextures[i])) picture.Dispose();
            picture = next;
        }
        return picture;
    }

    /// <summary>Glow from the stage score: 0 up to 21, 1/3 at 120, 2/3 at 10 020, 1 from 1 000 020.</summary>
    public static float CalculateIntensity(double score)
    {
        double x = Math.Log(score - 20, 100) / 3;
        if (double.IsNaN(x) || x < 0) return 0f;
        return (float)Math.Min(x, 1);
    }

    public static Picture UpgradeEffect(Picture baseTexture, string effectType, int effectCount)
    {
        int k = IndexOfEffect(effectType);
        if (k < 0) return baseTexture.Clone();
        var c = effectColors[k].Color.ToVector4();
        float strength = Math.Min(effectCount * 0.1f, 1f);
        return CreateDiagonalBandMask(baseTexture, new Vector4(c.X, c.Y, c.Z, strength), 0.1f + 0.2f * k, 0.2f + 0.2f * k);
    }

    private static int IndexOfEffect(string effectType)
    {
        for (int k = 0; k < effectColors.Count; k++)
            if (effectColors[k].Name == effectType) return k;
        return -1;
    }

    /// <summary>Every visible pixel moves towards <paramref name="color"/> by its alpha, alpha included.</summary>
    public static Picture ApplyColorToTexture(Picture baseTexture, Vector4 color)
    {
        var result = baseTexture.Clone();
        float t = Math.Clamp(color.W, 0f, 1f);
        var px = result.Pixels;
        for (int i = 0; i < px.Length; i++)
        {
            var s = px[i];
            if (s.A == 0) continue;
            px[i] = new Color(Lerp(s.R, color.X, t), Lerp(s.G, color.Y, t), Lerp(s.B, color.Z, t), Lerp(s.A, color.W, t));
        }
        result.MarkChanged();
        return result;
    }

    /// <summary>
    /// A stripe from the lower left to the upper right: visible pixels whose diagonal coordinate
    /// d = ((W − x)/W + y/H)/2 (rows from the bottom) lies in [start, end] move towards the colour by
    /// its alpha; their own alpha stays.
    /// </summary>
    public static Picture CreateDiagonalBandMask(Picture baseTexture, Vector4 color, float startPos, float endPos)
    {
        var result = baseTexture.Clone();
        int w = result.Width, h = result.Height;
        float t = Math.Clamp(color.W, 0f, 1f);
        var px = result.Pixels;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                int i = y * w + x;
                var s = px[i];
                if (s.A == 0) continue;
                float d = ((w - x) / (float)w + y / (float)h) / 2f;
                if (d < startPos || d > endPos) continue;
                px[i] = new Color(Lerp(s.R, color.X, t), Lerp(s.G, color.Y, t), Lerp(s.B, color.Z, t), s.A);
            }
        result.MarkChanged();
        return result;
    }

    // source + t · (target − source) on one 8-bit channel, rounded to the nearest step.
    private static byte Lerp(byte source, float target, float t)
    {
        float s = source / 255f;
        return (byte)Math.Clamp(MathF.Round((s + t * (target - s)) * 255f), 0f, 255f);
    }

    /// <summary>The glow of the image from the score (the halo of <see cref="UIImage.Glow"/>).</summary>
    public static void ApplyShader(UIImage image, int score) => image.Glow = CalculateIntensity(score);

    // ---- placement shake ----------------------------------------------------------------------

    public void PlaceEffect(Block block) => ShakeEverything(CalculateIntensity((double)block.Score - 10) * 30f);

    /// <summary>Shakes every active top-level panel of the game canvas for 0.3 s (none at intensity 0).</summary>
    public void ShakeEverything(float intensity)
    {
        float strength = intensity * 0.2f;
        if (!(strength > 0f)) return;
        var tweens = services.Tweens;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            var panel = canvas.GetChild(i);
            if (!panel.ActiveSelf) continue;
            // A shake still running ends on its start first, so quick placements never leave a panel off its place.
            if (shakes.TryGetValue(panel, out var running) && running.IsActive) running.Complete();
            shakes[panel] = panel.ShakeAnchorPos(tweens, 0.3f, new Vector2(strength, strength), 10, 90f, snapping: true, fadeOut: true)
                .SetUpdate(true);
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < Types.Length; i++)
        {
            if (plain[i] is { Owned: true } p) p.Picture.Dispose();
            if (dimmed[i] is { Owned: true } d) d.Picture.Dispose();
            plain[i] = dimmed[i] = null;
            marked[i]?.Picture?.Dispose();
            marked[i] = null;
            baseTextures[i]?.Dispose();
        }
        shakes.Clear();
    }
}
