namespace Orvanta.Tessaloo.Levels.Model.Tutorials;

/// <summary>
/// The level numbers at which tutorials run and power-ups become available; several members share
/// a level. The members "PowerUp" + a power-up type's name give that power-up's unlock level.
/// </summary>
public enum TutorialLevel
{
    Welcome = 1,
    SolveTile = 1,
    BombGeneration = 2,
    CombineBombs = 3,
    ColorBomb = 4,
    Moves = 5,
    MapLeagues = 6,
    MultiBox = 6,
    Duck = 7,
    BombMove = 9,
    PowerUps = 10,
    PowerUpColorBomb = 10,
    PowerUpHammer = 20,
    BalloonNone = 25,
    BalloonColor = 28,
    PowerUpLineBomb = 30,
    CombineColorBalls = 38,
    PowerUpSquareBomb = 40,
    Ice = 50,
}
