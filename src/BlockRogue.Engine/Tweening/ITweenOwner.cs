namespace BlockRogue.Engine.Tweening;

/// <summary>A tween target that can be taken away; its tweens end with it instead of writing to a dead object.</summary>
public interface ITweenOwner
{
    bool IsDestroyed { get; }
}
