namespace LetterLeap.Demos;

/// <summary>What the demolition demo's scripted finger does.</summary>
public enum DemolitionDemoScript
{
    /// <summary>Nothing: the mouse plays.</summary>
    Interactive = 0,

    /// <summary>Draws a winding route and holds it before letting go.</summary>
    Drawing = 1,

    /// <summary>Draws a route across the town and drops bombs along it.</summary>
    Flight = 2,

    /// <summary>As <see cref="Flight"/>, bombing the first building it passes over at once.</summary>
    Blast = 3,
}
