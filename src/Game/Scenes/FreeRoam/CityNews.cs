namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// A line over play, under the caption, for a few seconds when something in the open city happens to the
/// player: a street crime broke out, was stopped or went unsolved, a landmark was reached for the first time
/// (and so can be travelled to from the map). A newer line replaces the one showing.
/// </summary>
public sealed class CityNews : Component
{
    /// <summary>Game seconds a line stays.</summary>
    public const float Shows = 3.5f;

    public Label? Line;

    private float _left;

    /// <summary>Listens to the city's crimes and landmark visits (either may be missing).</summary>
    public void Follow(StreetCrimes? crimes, LandmarkVisits? visits)
    {
        if (crimes is not null)
        {
            crimes.Started += c => Say(c.Kind.Title + " NEARBY", StreetCrime.MapColour);
            crimes.Ended += (c, stopped) => Say(stopped ? "CRIME STOPPED" : "CRIME UNSOLVED", stopped ? Color.FromHex(0x7CFF9A) : Color.FromHex(0xB8C0CC));
        }
        if (visits is not null)
        {
            visits.Visited += i => Say(Levels.Landmarks.Names[i].ToUpperInvariant() + " ON THE MAP: TRAVEL HERE FROM IT", Color.FromHex(0xFFD166));
        }
        if (Line is not null) Line.Text = "";
    }

    public void Say(string text, Color colour)
    {
        if (Line is null) return;
        Line.Text = text;
        Line.Color = colour;
        _left = Shows;
    }

    protected override void Update()
    {
        if (_left <= 0f || Line is null) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f) Line.Text = "";
    }
}
