using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.Services;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>
/// Block cells bursting out of the results title on a win, then falling away and fading. With
/// reduced motion the cells appear where the burst would leave them and only fade.
/// </summary>
internal static class WinBurst
{
    public const int PieceCount = 28;
    public const float OutDuration = 0.8f, FadeDuration = 1.2f, FadeIn = 0.25f;
    private const float PieceSize = 30f, Fall = 90f;
    // The golden angle spreads the pieces evenly without a random source.
    private const float GoldenAngle = 2.39996323f;

    private static readonly Color[] Colors =
    {
        PopupPalette.Won, PopupPalette.Confirm, PopupPalette.Endless, PopupPalette.Danger, PopupPalette.Chosen, PopupPalette.Soft,
    };

    public static float Duration => OutDuration + FadeDuration;

    /// <summary>Starts the burst under <paramref name="parent"/> about <paramref name="origin"/>; the node destroys itself when done.</summary>
    public static UINode Start(GameServices services, UINode parent, Vector2 origin)
    {
        var burst = parent.Add(new UINode("WinBurst") { BlocksRaycasts = false, Interactable = false });
        Spot.At(0, 0, 10, 10).Place(burst);
        var tweens = services.Tweens;
        bool reduced = services.Settings.ReducedMotion;
        for (int i = 0; i < PieceCount; i++)
        {
            float angle = i * GoldenAngle;
            float reach = 200f + (i % 5) * 60f;
            var end = origin + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            // A plain white rounded square takes its colour true; the panel box at this size is mostly its dark rim.
            var piece = Parts.Picture(burst, "Piece" + i, services.Art, GameArt.RoundedSquarePath, Spot.At(origin.X, origin.Y, PieceSize, PieceSize), Colors[i % Colors.Length]);
            piece.RaycastTarget = false;
            var sequence = tweens.Sequence(piece);
            if (reduced)
            {
                piece.AnchoredPosition = end;
                piece.Alpha = 0f;
                sequence.Append(piece.TweenGroupAlpha(tweens, 1f, FadeIn))
                    .AppendInterval(OutDuration - FadeIn)
                    .Append(piece.TweenGroupAlpha(tweens, 0f, FadeDuration));
                continue;
            }
            float turn = (i % 2 == 0 ? 1 : -1) * (180f + (i % 3) * 90f);
            sequence.Append(piece.TweenAnchorPos(tweens, end, OutDuration).SetEase(Ease.OutQuad))
                .Join(piece.TweenRotation(tweens, turn, Duration))
                .Append(piece.TweenAnchorPosY(tweens, end.Y - Fall, FadeDuration).SetEase(Ease.InQuad))
                .Join(piece.TweenGroupAlpha(tweens, 0f, FadeDuration));
        }
        tweens.DelayedCall(Duration, burst.Destroy, burst);
        return burst;
    }
}
