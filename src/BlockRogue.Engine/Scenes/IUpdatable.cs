namespace BlockRogue.Engine.Scenes;

/// <summary>A scene object that runs every frame while its scene is loaded (or always, when kept alive).</summary>
public interface IUpdatable
{
    void Update(float deltaSeconds);
}
