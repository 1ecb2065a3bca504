using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Match;
using StyleDuel.Game.Styling;

// Prints the duel's balance for the shipped levels (kept in docs/balance.md).
// An optional argument names another content folder.
var directory = args.Length > 0 ? args[0] : GameContent.DefaultDirectory;
using var stage = new Stage(seed: 1);
var kit = new SceneKit(stage, new GameOptions { DataDirectory = Path.GetTempPath(), NoDiskCache = true });
try
{
    Console.Write(BalanceReport.Write(LevelCatalogue.Load(directory, kit)));
    return 0;
}
catch (InvalidContentException e)
{
    Console.Error.WriteLine($"balance: the levels in '{directory}' cannot be used: {e.Message}");
    return 1;
}
