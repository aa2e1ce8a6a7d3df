using BlockRogue.Game;

namespace BlockRogue.Services;

/// <summary>Keeps the title's tutorial toggle between launches: ticked until the player has finished or left the tutorial once.</summary>
public static class TutorialMemory
{
    public static void Attach(GameManager manager, PlayerSettings settings)
    {
        manager.SetTutorialValue(!settings.TutorialDone);
        manager.TutorialOver += () =>
        {
            settings.TutorialDone = true;
            settings.Commit();
        };
    }
}
