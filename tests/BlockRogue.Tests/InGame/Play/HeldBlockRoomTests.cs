/*
 * Checks that waiting blocks are drawn small enough to stay inside the tray and apart from each
 * other. One test pins RestScale for given container scales; the other deals each shape from the
 * records, in four turns, into all three slots and measures the resulting boxes in world space.
 * CellsBox measures the cells actually built, while Box measures a single node such as the tray.
 */
using BlockRogue.BlockGame;
using BlockRogue.Engine.UI;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Play;

public class HeldBlockRoomTests
{
    private static (Vector2 Min, Vector2 Max) CellsBox(BlockUI view)
    {
        // Starts inverted so that the first corner replaces both bounds; a body without cells
        // would return this inverted box.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < view.Body.ChildCount; i++)
        {
            var cell = view.Body.GetChild(i);
            var r = cell.Rect;
            // All four corners are taken, so the box also holds if a cell is rotated in world
            // space.
            foreach (var corner in new[] { r.Min, r.Max, new Vector2(r.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y) })
            {
                var p = cell.LocalToWorldPoint(corner);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return (min, max);
    }

    private static (Vector2 Min, Vector2 Max) Box(UINode node)
    {
        var a = node.LocalToWorldPoint(node.Rect.Min);
        var b = node.LocalToWorldPoint(node.Rect.Max);
        // Sorts the two corners again, since the transform may flip an axis; two corners are
        // enough for a node that is not rotated.
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    // Least room, in screen pixels, between a waiting block and its neighbour or the tray's edge.
    private const float Gap = 6f;

    // The longest shipped shape is four cells: the room of a slot over 4 × 96 units, never above the layout's scale.
    [Theory]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(false, 1f, 159f / 384)]
    [InlineData(false, 1.25f, 159f / 1.25f / 384)]
    [InlineData(true, 2.3f, (100f - 16f / 2.3f) / 384)]
    [InlineData(true, 4f, (300f / 4 - 2 * 4f) / 384)] // the tray's depth binds
    public void TheWaitingScaleShrinksOnlyAsFarAsTheLongestShapeNeeds(bool mobile, float containerScale, float expected)
    {
        using var f = new HandFixture(mobile);
        f.Hand.Container.Scale = new Vector2(containerScale);
        // On the desktop this is 159 / scale / 384, capped at 0.5: scale 0.5 would give 0.83 and
        // is cut to 0.5, while scale 1 gives 0.41. On mobile at scale 4 the row would allow (100 -
        // 4) / 384 = 0.25, but the depth allows only 67 / 384 = 0.17.
        Assert.Equal(expected, f.Hand.RestScale, 4);
        f.Hand.Initialize(new Block?[] { HandFixture.Make(BlockType.T, HandFixture.T) });
        f.Rig.Run(1f);
        Assert.Equal(expected, f.Hand.blockUIs[0]!.Scale.X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryShippedShapeInEveryTurnRestsInsideItsSlotClearOfTheNext(bool mobile)
    {
        using var rig = new PlayScreenRig(mobile);
        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
        rig.Run(2f);
        var hand = rig.Screen.Panels.handUI;
        var tray = Box(hand.Frame);
        var failures = new List<string>();
        foreach (var data in rig.Records.LoadBlocks())
        {
            for (int turn = 0; turn < 4; turn++)
            {
                var blocks = new Block?[3];
                for (int i = 0; i < 3; i++)
                {
                    // The shape array is cloned so that turning the block cannot alter the loaded
                    // record, which is used again for the next slot and turn.
                    var block = new Block { Id = data.type + "-" + i, Type = data.type, Shape = (Vector2Int[])data.shape.Clone() };
                    for (int t = 0; t < turn; t++) block.RotateShape();
                    blocks[i] = block;
                }
                hand.Initialize(blocks);
                rig.Run(1f);
                // Measured after a second of run time, so the blocks are compared at rest.
                var boxes = hand.blockUIs.Select(v => CellsBox(v!)).ToArray();
                string what = $"{data.type} turned {turn}";
                foreach (var b in boxes)
                    if (b.Min.X < tray.Min.X + Gap || b.Min.Y < tray.Min.Y + Gap || b.Max.X > tray.Max.X - Gap || b.Max.Y > tray.Max.Y - Gap)
                        failures.Add($"{what} leaves the tray: {b} in {tray}");
                for (int i = 0; i + 1 < boxes.Length; i++)
                {
                    // Mobile slots run left to right. Desktop slots run downwards in a world whose
                    // Y grows upwards, so the lower edge of slot i is compared with the upper edge
                    // of slot i + 1.
                    float room = mobile ? boxes[i + 1].Min.X - boxes[i].Max.X : boxes[i].Min.Y - boxes[i + 1].Max.Y;
                    if (room < Gap) failures.Add($"{what}: slots {i} and {i + 1} are {room:0.0} px apart");
                }
            }
        }
        // Failures are gathered over all shapes and turns, so one run lists each bad case.
        Assert.True(failures.Count == 0, string.Join('\n', failures));
    }
}
