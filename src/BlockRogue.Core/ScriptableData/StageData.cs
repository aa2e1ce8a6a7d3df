namespace BlockRogue.ScriptableData;

/// <summary>One stage template.</summary>
public sealed class StageData
{
    public string id = "";
    public StageType type;

    /// <summary>Authored for reference only; the grid size comes from the run.</summary>
    public Vector2Int boardSize = new(8, 8);

    /// <summary>Authored for reference only; obstacles come from effects.</summary>
    public List<Vector2Int> blockedCells = new();

    public List<EffectData> constraints = new();
    public int clearRequirement;
    public int goldReward;
    public float baseScoreMultiplier = 1f;

    public override string ToString() => $"{id} ({type})";
}
