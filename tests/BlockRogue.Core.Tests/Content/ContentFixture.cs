/*
 * Writes a small set of records that refer to each other into its own temporary folder and lets a
 * test change and load it. The constructor writes the set, so it is loadable from the start; a
 * test then calls Write, Edit or Delete, and finally Load or LoadFails, which read the folder as
 * it stands at that moment. Paths are relative to the root and go without an extension, which
 * FullPath adds. Dispose removes the folder, so a test class must call it.
 */
using System.Text.Json.Nodes;
using BlockRogue.Content;

namespace BlockRogue.Tests.Core.Content;

/// <summary>
/// A small valid record set written to a temporary folder: the seven default blocks, a DUO with
/// its add-block item, the tutorial's items and stages and two bosses. Tests break one thing and load.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    /// <summary>
    /// The random part keeps test classes that run in parallel out of each other's folders.
    /// </summary>
    public readonly string root = Path.Combine(Path.GetTempPath(), "blockrogue-content-" + Guid.NewGuid().ToString("N"));

    public ContentFixture()
    {
        Directory.CreateDirectory(root);
        // Indexed by the number of the BlockType, so the order must follow the enum: I, O, Z, S,
        // J, L, T. The first entry, four cells in a row, is I.
        string[] shapes =
        {
            "[[0,0],[1,0],[2,0],[3,0]]", "[[0,0],[1,0],[0,1],[1,1]]", "[[0,0],[1,0],[1,1],[2,1]]", "[[1,0],[2,0],[0,1],[1,1]]",
            "[[0,0],[0,1],[1,1],[2,1]]", "[[2,0],[0,1],[1,1],[2,1]]", "[[0,0],[1,0],[2,0],[1,1]]",
        };
        // T is included, which gives seven rounds for the seven shapes. A default type added
        // before T needs a shape at the same position, or the index runs past the end.
        for (int t = 0; t <= (int)BlockType.T; t++)
        {
            var type = (BlockType)t;
            Write($"Block/Block{type}Data", $$"""{ "id": "Block{{type}}Data", "type": "{{type}}", "shape": {{shapes[t]}} }""");
        }
        Write("Block/BlockDUOData", """
            { "id": "BlockDUOData", "type": "DUO", "shape": [[0,0],[1,0]],
              "effects": [ { "id": "Duo_Score", "effectName": "DUO +EffectValue 블록 점수", "type": "SCORE_MODIFIER",
                             "scope": "Run", "baseEffectValue": 2, "trigger": "ON_BLOCK_CLEAR", "blockTypes": ["DUO"] } ] }
            """);
        // Names its block and its effect by id. Both are defined in the DUO record above, so
        // removing or renaming either there breaks this record as well.
        Write("Item/Block/AddBlockDuo", """
            { "id": "AddBlockDuo", "itemName": "듀오 블록", "type": "ADD_BLOCK", "rarity": "COMMON", "effectType": "DECK",
              "cost": 3, "block": "BlockDUOData", "effects": ["Duo_Score"] }
            """);
        // The empty blockTypes list is written out because leaving the field away is an error. The
        // probability is left out on purpose for the test of defaults.
        Write("Item/Item/TwoClock", """
            { "id": "TwoClock", "itemName": "두 개의 시계", "type": "ITEM", "rarity": "COMMON", "effectType": "SCORE", "cost": 4,
              "effects": [ { "id": "TwoClock_Multiplier", "effectName": "+EffectValue 배수", "type": "MULTIPLIER_MODIFIER",
                             "scope": "Run", "baseEffectValue": 2, "trigger": "ON_MULTIPLE_LINE_CLEAR",
                             "triggerMode": "Exact", "triggerValue": 2, "blockTypes": [] } ] }
            """);
        // The second effect raises the first through modifyingEffect. Tests address the two by
        // position, so their order must stay.
        Write("Item/Item/RedEgg", """
            { "id": "RedEgg", "itemName": "빨간 알", "type": "ITEM", "rarity": "RARE", "effectType": "GOLD", "cost": 3,
              "effects": [
                { "id": "RedEgg_Gold", "effectName": "$EffectValue", "type": "GOLD_MODIFIER", "scope": "Run",
                  "baseEffectValue": 2, "trigger": "ON_END_STAGE", "blockTypes": [], "probability": 0.5 },
                { "id": "RedEgg_Grow", "effectName": "+EffectValue", "type": "EFFECT_VALUE_MODIFIER", "scope": "Run",
                  "baseEffectValue": 1, "trigger": "ON_LINE_CLEAR", "blockTypes": [], "modifyingEffect": "RedEgg_Gold" } ] }
            """);
        // Its single effect is what range tests rebuild into other kinds, and no other record
        // refers to it.
        Write("Item/Boost/GrayCube", """
            { "id": "GrayCube", "itemName": "회색 큐브", "type": "BOOST", "rarity": "EPIC", "effectType": "SCORE", "cost": 5,
              "isPurchasableAgain": true,
              "effects": [ { "id": "GrayCube_Base", "effectName": "+EffectValue 기본 배수", "type": "BASEMULTIPLIER_MODIFIER",
                             "scope": "Run", "baseEffectValue": 1, "trigger": "ON_ACQUIRE", "blockTypes": [] } ] }
            """);
        Write("Item/Upgrade/BlockIOGoldUpgrade", """
            { "id": "BlockIOGoldUpgrade", "itemName": "황금 강화", "type": "UPGRADE", "rarity": "LEGENDARY", "effectType": "GOLD",
              "cost": 4,
              "effects": [ { "id": "IOGold", "effectName": "I O $EffectValue", "type": "GOLD_MODIFIER", "scope": "Run",
                             "baseEffectValue": 1, "trigger": "ON_BLOCK_CLEAR", "blockTypes": ["I", "O"] } ] }
            """);
        Stage("DebuffSpecial", "NORMAL", """{ "id": "Debuff_Score", "effectName": "DUO 블록 점수 0", "type": "SCORE_MULTIPLIER", "scope": "Stage", "baseEffectValue": 0, "trigger": "ON_ACQUIRE", "blockTypes": ["DUO"] }""");
        Stage("IncreaseBoardSize", "NORMAL", """{ "id": "Bigger_Size", "effectName": "보드 크기 +1", "type": "BOARD_SIZE_MODIFIER", "scope": "Stage", "baseEffectValue": 1, "trigger": "ON_ACQUIRE", "blockTypes": [] }""");
        Stage("BossA", "BOSS", """{ "id": "BossA_Rocks", "effectName": "장애물 4칸", "type": "BOARD_RANDOM_BLOCK", "scope": "Stage", "baseEffectValue": 4, "trigger": "ON_ACQUIRE", "blockTypes": [] }""");
        // Passes a quoted id instead of an object, so both bosses share the effect that BossA
        // defines.
        Stage("BossB", "BOSS", "\"BossA_Rocks\"");
    }

    /// <summary>
    /// The constraint is pasted in as raw JSON, so it must be a whole object or a string with its
    /// quotes. The board size is left out, which makes these stages take the default.
    /// </summary>
    private void Stage(string id, string type, string constraint) =>
        Write("Stage/" + id, $$"""{ "id": "{{id}}", "type": "{{type}}", "baseScoreMultiplier": 0.25, "constraints": [ {{constraint}} ] }""");

    public string FullPath(string path) => Path.Combine(root, path + ".json");

    /// <summary>
    /// Overwrites an existing record and creates missing folders. The text is not checked, which
    /// lets tests write broken JSON, a list or a repeated field.
    /// </summary>
    public void Write(string path, string json)
    {
        var full = FullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
    }

    /// <summary>Changes one record through its JSON tree and writes it back.</summary>
    public void Edit(string path, Action<JsonObject> change)
    {
        // Needs an existing file that holds a JSON object; anything else throws here, before the
        // load under test.
        var node = JsonNode.Parse(File.ReadAllText(FullPath(path)))!.AsObject();
        change(node);
        File.WriteAllText(FullPath(path), node.ToJsonString());
    }

    /// <summary>
    /// File.Delete does not complain about a missing file, so a mistyped name shows up later, when
    /// LoadFails finds that the set still loads.
    /// </summary>
    public void Delete(string path) => File.Delete(FullPath(path));

    public ContentLibrary Load() => ContentLibrary.Load(root);

    /// <summary>
    /// Assert.Throws wants exactly this exception type, so a stray parse or file error from the
    /// loader fails the test instead of passing as a refusal.
    /// </summary>
    public ContentException LoadFails() => Assert.Throws<ContentException>(() => ContentLibrary.Load(root));

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
