namespace StyleDuel.Game.Catalogue;

/// <summary>The match's status; only INGAME and PAUSED are ever set.</summary>
public enum GameStatus { MENU = 0, PAUSED = 1, INGAME = 2, STARTING = 3, GAMEOVER = 4, CINEMATICS = 5 }

/// <summary>The open wardrobe tab.</summary>
public enum GameState { DressUp = 0, MakeUp = 1 }
