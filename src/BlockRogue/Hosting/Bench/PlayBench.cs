using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.UI;

namespace BlockRogue.Hosting;

/// <summary>
/// The play screen under --bench-frames N --bench-play: N bare frames (clear only), then the game
/// scene is opened straight away, a stage chosen and the board half filled through the rules, and N
/// frames are measured while a line cascade, the chip count, the product and the score run again
/// and again over a full hand and every panel; then N frames once everything has come to rest;
/// then the shop's two (<see cref="ShopBench"/>).
/// </summary>
public sealed class PlayBench
{
    private enum Phase { Bare, Opening, Filling, Played, Shop, Done }

    private readonly int frames;
    private readonly GameManager game;
    private readonly Func<GameUIManager?> screen;
    private readonly Action openGameScene;
    private Phase phase = Phase.Bare;
    private float clock;
    private BusyThenRest? played;
    private int cascadeRow;
    private Match? row;
    private Dictionary<Match, List<int>>? scores;
    private readonly List<Match> matches = new(1);
    private readonly Func<FrameCounts>? counts;

    public PlayBench(int frames, GameManager game, Func<GameUIManager?> screen, Action openGameScene, Func<FrameCounts>? counts = null)
    {
        this.counts = counts;
        this.openGameScene = openGameScene;
        this.frames = frames;
        this.game = game;
        this.screen = screen;
        Bare = new FrameBench(frames, "bare frame", counts);
    }

    public FrameBench Bare { get; }
    public FrameBench? Busy => played?.Busy;
    public FrameBench? Rest => played?.Rest;
    public ShopBench? Shop { get; private set; }

    /// <summary>Whether this frame draws nothing but the clear.</summary>
    public bool DrawsBare => phase == Phase.Bare;

    public bool IsDone => phase == Phase.Done;

    /// <summary>The bench measuring this frame, if any.</summary>
    public FrameBench? Measuring => phase switch
    {
        Phase.Bare => Bare,
        Phase.Played => played!.Measuring,
        Phase.Shop => Shop!.Measuring,
        _ => null,
    };

    /// <summary>Moves the scenario on after a frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        clock += dt;
        switch (phase)
        {
            case Phase.Bare when Bare.Done:
                phase = Phase.Opening;
                clock = 0;
                game.SetTutorialValue(false);
                openGameScene();
                break;
            case Phase.Opening when screen() is { sceneState: SceneState.selecting } s && clock > 2.5f:
                s.Intents.OnNextStageChoiceButtonUIPressed(0);
                phase = Phase.Filling;
                clock = 0;
                break;
            case Phase.Filling when clock > 1.5f:
                if (!FillStep() || clock > 8f)
                {
                    phase = Phase.Played;
                    played = new BusyThenRest(frames, "busy play screen", "play screen at rest", Cascade, counts: counts);
                }
                break;
            case Phase.Played:
                played!.Step(dt);
                if (played.IsDone)
                {
                    phase = Phase.Shop;
                    Shop = new ShopBench(frames, game, screen, counts);
                }
                break;
            case Phase.Shop:
                Shop!.Step(dt);
                if (Shop.IsDone) phase = Phase.Done;
                break;
        }
    }

    // One placement a frame that fills without completing a line, until half the board is taken.
    private bool FillStep()
    {
        var board = game.board;
        if (board == null) return false;
        int taken = 0;
        foreach (var cell in board.cells) if (cell.HasBlock || cell.IsBlocked) taken++;
        if (taken * 2 >= board.Rows * board.Columns) return false;
        for (int slot = 0; slot < game.handBlocks.Count; slot++)
        {
            var block = game.handBlocks[slot];
            if (block == null) continue;
            for (int y = board.Rows - 1; y >= 0; y--)
                for (int x = 0; x < board.Columns; x++)
                {
                    var at = new Vector2Int(x, y);
                    if (!board.CanPlace(block, at) || CompletesLine(board, block, at)) continue;
                    game.TryPlaceBlock(slot, at);
                    return true;
                }
        }
        return false;
    }

    private static bool CompletesLine(Board board, Block block, Vector2Int at)
    {
        foreach (var o in block.Shape)
        {
            int y = at.y + o.y, x = at.x + o.x;
            bool rowFull = true, columnFull = true;
            for (int c = 0; c < board.Columns && rowFull; c++)
                rowFull = board.cells[y, c].HasBlock || board.cells[y, c].IsBlocked || Covers(block, at, c, y);
            for (int r = 0; r < board.Rows && columnFull; r++)
                columnFull = board.cells[r, x].HasBlock || board.cells[r, x].IsBlocked || Covers(block, at, x, r);
            if (rowFull || columnFull) return true;
        }
        return false;
    }

    private static bool Covers(Block block, Vector2Int at, int x, int y)
    {
        foreach (var o in block.Shape) if (at.x + o.x == x && at.y + o.y == y) return true;
        return false;
    }

    // A row's cascade with its numbers, the chips counting along, then the product and the score.
    private void Cascade()
    {
        var s = screen();
        var board = game.board;
        if (s == null || board == null) return;
        int columns = board.Columns;
        row ??= new Match { matchType = MatchType.ROW };
        // The top two rows stay empty while the board fills from the bottom: the cascade flashes and
        // counts there without taking the laid blocks away.
        row.index = cascadeRow++ % 2;
        if (scores == null)
        {
            scores = new Dictionary<Match, List<int>>(1);
            var list = new List<int>(columns);
            for (int c = 0; c < columns; c++) list.Add(5 + c);
            scores[row] = list;
        }
        matches.Clear();
        matches.Add(row);
        s.PlayMatchAnimation(matches, scores, game.scoreAnimationDelay);
        s.UpdateProduct(123 + cascadeRow);
        s.UpdateScore(1000 + cascadeRow * 37);
    }

    public IEnumerable<string> Report()
    {
        yield return Bare.Report();
        if (played != null)
            foreach (var line in played.Report()) yield return line;
        if (Shop != null)
            foreach (var line in Shop.Report()) yield return line;
    }
}
