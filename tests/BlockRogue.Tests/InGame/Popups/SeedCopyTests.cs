/*
 * Checks the seed line of the results popup and the run info popup: it shows the seed given by the
 * RunSeed hook, and its button copies that text and reports the outcome in its own caption. The
 * constructor installs a fake clipboard and a fixed seed before Open brings up either popup and
 * returns its SeedCopy.
 */
using BlockRogue.BlockGame;
using BlockRogue.Run;
using BlockRogue.Services;
using BlockRogue.UI.InGame.Popups;

namespace BlockRogue.Tests.Game.InGame.Popups;

public class SeedCopyTests : IDisposable
{
    private sealed class FakeClipboard : IClipboard
    {
        public bool Accepts = true;
        public readonly List<string> Copied = new();

        public bool SetText(string text)
        {
            // A refused text is not kept, so Copied holds only what was accepted.
            if (Accepts) Copied.Add(text);
            return Accepts;
        }
    }

    private readonly PopupRig rig = new();
    private readonly FakeClipboard clipboard = new();

    public SeedCopyTests()
    {
        rig.Screen.Game.Services.Clipboard = clipboard;
        // The lowest 32-bit integer gives the longest seed text, 11 characters with its minus
        // sign.
        rig.Screen.Game.Services.Hooks.RunSeed = () => -2147483648;
    }

    public void Dispose() => rig.Dispose();

    private SeedCopy Open(string popup)
    {
        if (popup == "results")
        {
            rig.OpenResults();
            rig.Run(1f);
            return rig.Layer.clearInfoUI.seedCopy;
        }
        rig.Layer.runInfoUI.Initialize(rig.NewRun(), 0f, null);
        rig.Layer.runInfoUI.OpenRunInfoUI();
        rig.Run(1f);
        return rig.Layer.runInfoUI.seedCopy;
    }

    [Theory]
    [InlineData("results")]
    [InlineData("info")]
    public void The_popup_shows_the_games_seed_and_its_button_copies_it(string popup)
    {
        var seed = Open(popup);
        Assert.Equal("-2147483648", seed.text.Text);
        Assert.Equal(SeedCopy.CopyCaption, seed.button.Label!.Text);
        rig.Press(seed.button);
        Assert.Equal(new[] { "-2147483648" }, clipboard.Copied);
        Assert.Equal(SeedCopy.CopiedCaption, seed.button.Label!.Text);
    }

    [Theory]
    [InlineData("results")]
    [InlineData("info")]
    public void A_clipboard_that_refuses_is_said_and_copying_again_is_offered_next_time(string popup)
    {
        clipboard.Accepts = false;
        var seed = Open(popup);
        rig.Press(seed.button);
        Assert.Equal(SeedCopy.FailedCaption, seed.button.Label!.Text);
        // Showing a seed again must clear the failure caption left by the last press.
        seed.Show(5);
        Assert.Equal(SeedCopy.CopyCaption, seed.button.Label!.Text);
    }
}
