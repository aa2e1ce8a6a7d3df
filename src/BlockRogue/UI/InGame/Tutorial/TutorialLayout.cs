using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Tutorial;

/// <summary>
/// A fixed place for one axis of an aimed element, chosen by its name or its parent's name: a panel
/// that slides in is framed where it will rest, not where the slide has got to.
/// </summary>
public sealed record NameCorrection(string Name, bool ByParent, bool AxisX, float Value, int FromStep = 0)
{
    public bool Matches(Engine.UI.UINode element, int stepIndex) =>
        stepIndex >= FromStep && (ByParent ? element.Parent?.Name == Name : element.Name == Name);
}

/// <summary>Sizes, colours and the per-layout corrections of the tutorial's guide, speech box, highlight and next button.</summary>
public sealed record TutorialLayout
{
    public required Vector2 GuideSize { get; init; }

    /// <summary>Where the guide waits before the first step (off the screen: it flies in).</summary>
    public required Vector2 GuideStart { get; init; }
    public required Vector2 SpeechBoxSize { get; init; }
    public required float FontSize { get; init; }

    /// <summary>Room kept inside the speech box around the text.</summary>
    public required Vector2 TextPadding { get; init; }

    public required Vector2 NextButtonSize { get; init; }
    public required float NextButtonFontSize { get; init; }

    /// <summary>The next button's centre from the speech box's lower-right corner.</summary>
    public required Vector2 NextButtonInset { get; init; }

    /// <summary>Width of the speech box's pointer towards the guide.</summary>
    public float TailSize { get; init; } = 46f;

    /// <summary>How far the hole and its frame reach beyond the highlighted element.</summary>
    public float HighlightPadding { get; init; } = 12f;

    /// <summary>The overlay's opacity where it dims.</summary>
    public float ShadowAlpha { get; init; } = 0.7f;

    public Color Shadow { get; init; } = new(12, 14, 28);
    public Color SpeechBox { get; init; } = new(255, 250, 236);
    public Color SpeechBoxRim { get; init; } = new(214, 206, 186);
    public Color Text { get; init; } = new(40, 44, 70);
    public Color NextButton { get; init; } = new(255, 168, 38);
    public Color Frame { get; init; } = new(255, 214, 92);

    /// <summary>
    /// The showcase's part by how many earlier steps freed it (the last entry serves every later
    /// count); none stands for the whole showcase.
    /// </summary>
    public required IReadOnlyList<string?> ShowcaseParts { get; init; }

    /// <summary>The item bar's part a step aims at.</summary>
    public required string ItemBarPart { get; init; }

    /// <summary>Places of the highlight fixed by name, first match wins.</summary>
    public required IReadOnlyList<NameCorrection> HighlightCorrections { get; init; }

    /// <summary>Places of the freed rectangle fixed by name, first match wins.</summary>
    public required IReadOnlyList<NameCorrection> ClickCorrections { get; init; }

    // The popups rest at the screen's centre; while one slides in the frame already waits there.
    private static readonly NameCorrection[] PopupsAtRest =
    {
        new("DeckInfoUI", ByParent: false, AxisX: true, Value: 0),
        new("RunInfoUI", ByParent: false, AxisX: false, Value: 0),
        new("ItemDetailUI", ByParent: false, AxisX: false, Value: 0),
    };

    public static readonly TutorialLayout Desktop = new()
    {
        GuideSize = new Vector2(220, 220),
        GuideStart = new Vector2(-1150, -700),
        SpeechBoxSize = new Vector2(560, 190),
        FontSize = 28,
        TextPadding = new Vector2(30, 22),
        NextButtonSize = new Vector2(140, 56),
        NextButtonFontSize = 28,
        NextButtonInset = new Vector2(-88, 36),
        ShowcaseParts = new[] { "Card0", "Card2", "Card4", "Card5", null, "ItemShowcase" },
        ItemBarPart = "Slot0",
        HighlightCorrections = PopupsAtRest,
        ClickCorrections = Array.Empty<NameCorrection>(),
    };

    public static readonly TutorialLayout Mobile = Desktop with
    {
        GuideSize = new Vector2(210, 210),
        GuideStart = new Vector2(-700, -1150),
        SpeechBoxSize = new Vector2(620, 230),
        FontSize = 31,
        NextButtonSize = new Vector2(150, 62),
        NextButtonFontSize = 30,
        NextButtonInset = new Vector2(-92, 40),
        // The portrait hand is a row across the screen's middle.
        HighlightCorrections = PopupsAtRest.Append(new NameCorrection("HandUI", ByParent: false, AxisX: true, Value: 0)).ToArray(),
    };

    public static TutorialLayout For(bool mobile) => mobile ? Mobile : Desktop;
}
