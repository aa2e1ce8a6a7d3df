using BlockRogue.Engine.UI;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.UI.InGame.Tutorial;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>
/// The information popups' handlers: each opens its popup only while none is open (and never over
/// the results), fills it through the flow controller first, and sends the guide its signal. The
/// open popup is read from the popup layer; the top one is closed in one place, for the backdrop,
/// Escape and the guide alike.
/// </summary>
public sealed class PopupController
{
    private readonly PopupLayerUI layer;
    private readonly GameManager game;
    private readonly TutorialUI tutorial;
    private readonly Func<Microsoft.Xna.Framework.Color> accent;

    public PopupController(PopupLayerUI layer, GameManager game, TutorialUI tutorial, Func<Microsoft.Xna.Framework.Color> accent)
    {
        this.layer = layer;
        this.game = game;
        this.tutorial = tutorial;
        this.accent = accent;
    }

    /// <summary>The open popup; the deck popup stays the open one while a boost's detail stands over it.</summary>
    public PopupState State =>
        layer.deckInfoUI.IsShown ? PopupState.deckInfo
        : layer.runInfoUI.IsShown ? PopupState.runInfo
        : layer.optionUI.IsShown ? PopupState.option
        : layer.itemDetailUI.IsShown ? PopupState.itemDetail
        : PopupState.none;

    /// <summary>The results popup is modal: nothing opens over it.</summary>
    public bool ModalOpen => layer.IsModalOpen;

    // An opening handler acts only over no popup.
    private bool MayOpen => State == PopupState.none && !ModalOpen;

    private PopupUI? OpenPopup => State switch
    {
        PopupState.runInfo => layer.runInfoUI,
        PopupState.option => layer.optionUI,
        PopupState.deckInfo => layer.deckInfoUI,
        PopupState.itemDetail => layer.itemDetailUI,
        _ => null,
    };

    private void Signal(string sign) => game.ProcessTutorialStep(sign);

    public void OnRunInfoButtonUIPressed()
    {
        if (!MayOpen) return;
        game.OnRunInfoRequested();
        layer.runInfoUI.OpenRunInfoUI();
        Signal("Run");
    }

    public void OnRunInfoBackButtonUIPressed()
    {
        if (State != PopupState.runInfo) return;
        CloseTop(signal: true);
    }

    public void OnOptionButtonUIPressed()
    {
        if (!MayOpen) return;
        layer.optionUI.SetLayoutsColor(accent());
        layer.optionUI.OpenOptionUI();
    }

    public void OnOptionBackButtonUIPressed()
    {
        if (State != PopupState.option) return;
        CloseTop(signal: true);
    }

    public void OnDeckButtonUIPressed()
    {
        if (!MayOpen) return;
        game.OnDeckInfoRequested();
        layer.deckInfoUI.SetLayoutsColor(accent());
        layer.deckInfoUI.OpenDeckInfoUI();
        Signal("Deck");
    }

    public void OnDeckInfoBoostUIPressed(int index)
    {
        if (State != PopupState.deckInfo) return;
        game.OnBoostInfoRequested(index);
        layer.itemDetailUI.OpenItemDetailUI();
    }

    public void OnDeckInfoBackButtonUIPressed()
    {
        if (State != PopupState.deckInfo) return;
        layer.deckInfoUI.CloseDeckInfoUI();
        Signal("DeckBack");
    }

    public void OnItemShowcaseItemButtonUIPressed(int index)
    {
        if (!MayOpen) return;
        game.OnShopItemInfoRequested(index);
        // An empty slot opens nothing.
        if (!layer.itemDetailUI.HasItem) return;
        layer.itemDetailUI.OpenItemDetailUI();
        Signal("ItemClicked");
    }

    public void OnItemSetUIPressed(int index)
    {
        if (!MayOpen) return;
        game.OnItemInfoRequested(index);
        layer.itemDetailUI.OpenItemDetailUI();
    }

    /// <summary>Closes the detail: over the deck popup only the detail goes, the deck popup stays.</summary>
    public void OnItemDetailCancelButtonUIPressed()
    {
        switch (State)
        {
            case PopupState.deckInfo:
                CloseBoostDetail();
                break;
            case PopupState.itemDetail:
                layer.itemDetailUI.CloseItemDetailUI(true);
                break;
        }
    }

    public void OnPopupBlurUIPressed()
    {
        // While the guide holds the screen only the control it frees answers; its hole may show a strip of the backdrop
        // round that control, and a press there would close the popup the step points into.
        if (tutorial.IsBlocking) return;
        CloseTop(signal: true);
    }

    /// <summary>Escape closes the top popup as its back control would, unless the guide holds the screen. False when nothing was open.</summary>
    public bool OnEscape()
    {
        if (State == PopupState.none || tutorial.IsBlocking) return false;
        layer.OnEscape();
        return true;
    }

    /// <summary>
    /// A guide's step starts over no popup but one it points into: a popup opened in free play, or
    /// while a stage was ending, would stand over the control the step frees, and nothing could be
    /// pressed to go on. Closed so, a popup gives the guide no signal.
    /// </summary>
    public void MakeWayFor(TutorialStep step, Func<string, UINode?> find)
    {
        if (step.isInactive || PointsInto(step, OpenPopup, find)) return;
        while (State != PopupState.none) CloseTop(signal: false);
    }

    private static bool PointsInto(TutorialStep step, PopupUI? popup, Func<string, UINode?> find) =>
        popup == null || Within(step.highlightRect, popup, find) || Within(step.clickableRect, popup, find);

    private static bool Within(string? name, UINode popup, Func<string, UINode?> find)
    {
        for (var n = name == null ? null : find(name); n != null; n = n.Parent)
            if (n == popup) return true;
        return false;
    }

    // The top popup goes: over the deck popup a boost's detail first, then the deck popup itself.
    private void CloseTop(bool signal)
    {
        switch (State)
        {
            case PopupState.runInfo:
                layer.runInfoUI.CloseRunInfoUI();
                if (signal) Signal("RunBack");
                break;
            case PopupState.option:
                layer.optionUI.CloseOptionUI();
                break;
            case PopupState.deckInfo when layer.deckInfoUI.isShowingBoostDetail:
                CloseBoostDetail();
                break;
            case PopupState.deckInfo:
                layer.deckInfoUI.CloseDeckInfoUI();
                if (signal) Signal("DeckBack");
                break;
            case PopupState.itemDetail:
                layer.itemDetailUI.CloseItemDetailUI(true);
                break;
        }
    }

    private void CloseBoostDetail()
    {
        layer.deckInfoUI.OnBoostDetailClosed();
        layer.itemDetailUI.CloseItemDetailUI(false);
    }
}
