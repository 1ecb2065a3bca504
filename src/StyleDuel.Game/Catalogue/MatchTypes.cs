namespace StyleDuel.Game;

/// <summary>The match's status; only INGAME and PAUSED are ever set.</summary>
public enum GameStatus { MENU = 0, PAUSED = 1, INGAME = 2, STARTING = 3, GAMEOVER = 4, CINEMATICS = 5 }

/// <summary>The wardrobe's current category. Foundation and Eyeliner have no items and are never entered.</summary>
public enum PlayerState
{
    Top = 0, Bottom = 1, Dress = 2, Shoes = 3, Purse = 4, Accessories = 5, Necklace = 6, Lipstick = 7,
    Foundation = 8, Eyeliner = 9, EyeShadow = 10, EyeBrows = 11, Lens = 12, Hair = 13, Blush = 14,
    Earrings = 15, NosePins = 16, Eyelashes = 17,
}

/// <summary>The open wardrobe tab.</summary>
public enum GameState { DressUp = 0, MakeUp = 1 }
