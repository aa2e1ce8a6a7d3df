using System.Globalization;
using BlockRogue.Engine.UI;
using BlockRogue.Services;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>The seed's well in the results and the run popup: the number, and beside it a button that copies it to share.</summary>
public sealed class SeedCopy
{
    public const string CopyCaption = "복사";
    public const string CopiedCaption = "복사됨";
    public const string FailedCaption = "실패";

    public readonly UILabel text;
    public readonly ButtonUI button;
    private readonly GameServices services;

    public SeedCopy(UILabel seedText, GameServices services)
    {
        text = seedText;
        this.services = services;
        // The well is the number's whole width (the lowest seed fills it): the button goes at the end of the row's short name instead.
        var well = seedText.Parent!;
        var name = well.Parent!.FindChild("SeedName")!;
        float h = well.SizeDelta.Y - 10;
        float w = MathF.Min(name.SizeDelta.X * 0.5f, h * 2.2f);
        button = Parts.Button(name, "SeedCopyButton", services, CopyCaption,
            new ButtonSpot(new Vector2(name.SizeDelta.X / 2 - w / 2 - 4, 0), new Vector2(w, h), MathF.Round(h * 0.48f)), PopupPalette.Confirm, shadow: false);
        button.SetOnClickMethod(Copy);
    }

    public void Show(int seed)
    {
        text.Text = seed.ToString(CultureInfo.InvariantCulture);
        button.Label!.Text = CopyCaption;
    }

    public void Copy()
    {
        bool copied = services.Clipboard.SetText(text.Text);
        button.Label!.Text = copied ? CopiedCaption : FailedCaption;
        services.Log.Log(copied ? $"seed {text.Text} copied" : "seed: the clipboard would not take it");
    }
}
