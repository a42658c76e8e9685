namespace Skysling.Game.Scenes.City;

/// <summary>A place the stories name; its object carries the same name and stands at the place's entrance or heart.</summary>
public sealed class CityLandmark : Component
{
    public string Title = "";
}
