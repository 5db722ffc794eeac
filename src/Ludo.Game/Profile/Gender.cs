namespace Ludo.Game.Profile;

/// <summary>Whom an avatar shows.</summary>
public enum Gender
{
    Male = 0,
    Female = 1,
    Any = 2,
}
