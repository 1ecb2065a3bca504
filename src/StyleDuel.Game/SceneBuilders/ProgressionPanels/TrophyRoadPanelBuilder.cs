using System.Globalization;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Menu;
using StyleDuel.Game.Menu.TrophyNodes;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The trophy road: the player's trophies and the reward nodes with their thresholds.</summary>
internal static class TrophyRoadPanelBuilder
{
    /// <summary>Each node: its name (which names its key), trophies needed, coins, diamonds.</summary>
    public static readonly (string Name, int Trophies, int Coins, int Diamonds)[] Nodes =
    {
        ("Node1", 5, 50, 0),
        ("Node2", 15, 100, 0),
        ("Node3", 30, 150, 2),
        ("Node4", 50, 250, 0),
        ("Node5", 75, 300, 5),
        ("Node6", 100, 500, 10),
    };

    /// <summary>The first node of the road that pays diamonds: the shop sells none, so this is where a player's first ones come from.</summary>
    public static (string Name, int Trophies, int Coins, int Diamonds) FirstDiamondNode => Nodes.First(n => n.Diamonds > 0);

    /// <summary>The shop's line on where diamonds come from.</summary>
    public static string DiamondSource => string.Format(CultureInfo.InvariantCulture,
        "Diamonds are earned on the Trophy Road: the first {0} at {1} trophies.", FirstDiamondNode.Diamonds, FirstDiamondNode.Trophies);

    /// <summary>The same, short enough for a daily mission's row.</summary>
    public static string DiamondSourceShort => string.Format(CultureInfo.InvariantCulture,
        "Earn them on the Trophy Road, from {0} trophies", FirstDiamondNode.Trophies);

    public static (TrophyRoadMap Panel, trophyRoadMap[] Nodes) Build(SceneKit kit)
    {
        var (frame, road) = PanelFrame.WithPanel<TrophyRoadMap>(kit, "TrophyRoadPanel", "Trophy Road", IconKind.Road, 920, 1400);
        var card = frame.Card;
        float top = frame.BodyTop;

        var count = PanelFrame.Tile(kit, "Trophies", card, 460, top + 70, 400, 96);
        SceneKit.Picture("Icon", count, kit.IconSprite(IconKind.Trophy, 72), 60, 46, 72, 72);
        road.trophyCount = SceneKit.Label("Count", count, "0", 230, 46, 260, 70, 48, true);

        var nodes = new trophyRoadMap[Nodes.Length];
        for (int k = 0; k < Nodes.Length; k++)
        {
            var (name, trophies, coins, diamonds) = Nodes[k];
            var go = SceneKit.Node(name, card, 460, top + 200 + k * 165, 760, 140);
            var bg = go.AddComponent<Engine.Image>();
            bg.sprite = kit.ButtonSprite(760, 140, ButtonStyle.Neutral);
            var button = go.AddComponent<Button>();
            button.targetGraphic = bg;
            button.interactable = false;

            // Child 0 what it takes and what it pays, child 1 the lock, child 2 the collected mark.
            var reward = SceneKit.Node("Reward", go, 380, 70, 760, 140);
            SceneKit.Picture("TrophyIcon", reward, kit.IconSprite(IconKind.Trophy, 64), 64, 68, 64, 64);
            SceneKit.Label("Needed", reward, trophies.ToString(CultureInfo.InvariantCulture), 155, 68, 110, 70, 46, true);
            SceneKit.Picture("CoinIcon", reward, kit.IconSprite(IconKind.Coin, 60), 280, 68, 60, 60);
            SceneKit.Label("Coins", reward, "+" + coins.ToString(CultureInfo.InvariantCulture), 370, 68, 110, 64, 40, true);
            if (diamonds > 0)
            {
                SceneKit.Picture("DiamondIcon", reward, kit.IconSprite(IconKind.Diamond, 60), 470, 68, 60, 60);
                SceneKit.Label("Diamonds", reward, "+" + diamonds.ToString(CultureInfo.InvariantCulture), 555, 68, 100, 64, 40, true);
            }
            SceneKit.Picture("Lock", go, kit.IconSprite(IconKind.Lock, 72), 690, 68, 72, 72);
            SceneKit.Picture("Collected", go, kit.IconSprite(IconKind.Check, 72), 690, 68, 72, 72).gameObject.SetActive(false);

            var node = go.AddComponent<trophyRoadMap>();
            node.unlockedTrophies = trophies;
            node.coins = coins;
            node.gold = diamonds;
            button.Bind(SceneKit.Op<trophyRoadMap>(nameof(trophyRoadMap.getReward)), node.getReward);
            nodes[k] = node;
        }
        return (road, nodes);
    }
}
