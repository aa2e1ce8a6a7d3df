namespace BlockRogue.Engine.Tweening;

/// <summary>A tween with no value: a delayed call, or a pause that only raises callbacks.</summary>
internal sealed class CallbackTween : Tween
{
    internal CallbackTween(TweenManager manager, float duration) : base(manager, duration)
    {
    }

    protected override void OnBegin()
    {
    }

    protected override void Render(double position, int loop)
    {
    }
}
