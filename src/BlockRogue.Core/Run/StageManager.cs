using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.ScriptableData;

namespace BlockRogue.Run;

/// <summary>Makes a stage's rules active while it is played, tests the clear and pays the reward.</summary>
public sealed class StageManager
{
    /// <summary>Stage ids the next stage selections must offer first (the tutorial fills it).</summary>
    public List<string> firstStageList = new();
    public RunData runData = new();
    public StageData? currentStage;

    private readonly EffectManager effects;
    private readonly IGameFlow flow;

    public StageManager(EffectManager effects, IGameFlow flow)
    {
        this.effects = effects;
        this.flow = flow;
    }

    public void Initialize(RunData data) => runData = data;

    /// <summary>Owned effects see the stage entered, then the stage's rules become active.</summary>
    public void StartStage(StageData stage)
    {
        effects.TriggerEffects(TriggerType.ON_ENTER_STAGE, 0, null);
        currentStage = stage;
        ApplyConstraints();
        effects.TriggerEffects(TriggerType.ON_BOARD_NOT_HALF_FULL, 0, null);
        effects.EndTriggerEffect();
    }

    public void ApplyConstraints()
    {
        if (currentStage == null) return;
        foreach (var constraint in currentStage.constraints) effects.AddEffect(constraint);
    }

    public void RemoveConstraints()
    {
        if (currentStage == null) return;
        foreach (var constraint in currentStage.constraints) effects.RemoveEffect(constraint);
    }

    public bool CheckStageClear(BlockGameData blockGameData) =>
        currentStage != null && blockGameData.currentScore >= currentStage.clearRequirement;

    /// <summary>Pays the stage's gold (as a reward: no gold sound), then retires its rules.</summary>
    public void GrantReward()
    {
        if (currentStage == null) return;
        flow.UpdateGold(currentStage.goldReward, false, true);
        RemoveConstraints();
    }
}
