namespace StyleDuel.Art.Themes;

/// <summary>
/// The painted settings of the levels: one backdrop and one intro card each. The first ten follow
/// the order of the game's themes; then the daily look and the event levels.
/// </summary>
public enum LevelTheme
{
    /// <summary>A beach at sunset: sea, palms and a warm sky.</summary>
    Beach,
    /// <summary>An Indian palace courtyard with arches and hanging lanterns.</summary>
    IndianGlam,
    /// <summary>A cruise deck at dusk with railings, string lights and the sea.</summary>
    CruiseDinner,
    /// <summary>A white wedding chapel with an aisle, arch of flowers and tall windows.</summary>
    WesternWedding,
    /// <summary>A neon night city with glowing signs and wet reflections.</summary>
    NightGlam,
    /// <summary>A sunny city street with landmark towers and shopfronts.</summary>
    CityTour,
    /// <summary>A birthday party room with balloons, bunting and a cake table.</summary>
    BirthdayBash,
    /// <summary>A music-festival stage with light beams and a crowd of glow sticks.</summary>
    MusicFestival,
    /// <summary>A picnic meadow with a blanket, trees and wild flowers.</summary>
    SummerPicnic,
    /// <summary>A wedding mandap with marigold garlands and diyas.</summary>
    IndianWedding,
    /// <summary>A bright photo studio with softboxes and a paper backdrop.</summary>
    DailyLook,
    /// <summary>A red carpet with velvet ropes, a step-and-repeat wall and camera flashes.</summary>
    RedCarpet,
    /// <summary>A royal ballroom with chandeliers, columns and a polished floor.</summary>
    RoyalGala,
}
