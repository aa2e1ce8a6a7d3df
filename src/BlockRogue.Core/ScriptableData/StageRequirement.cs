/*
 * Groups a stage's three whole-number requirements, copied on assignment and compared by value.
 */
namespace BlockRogue.ScriptableData;

public record struct StageRequirement(int targetScore, int maxMoves, int minLineClears);
