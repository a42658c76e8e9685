using Skysling.Game.Combat.Enemies;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// One kind of street crime: the name the log gives it, the title the HUD shows, where it is staged, the
/// enemies that commit it (entries of the enemy registry, the first the one at the heart of it) and whether
/// a passer-by is caught in it.
/// </summary>
public sealed record CrimeKind(string Name, string Title, CrimeSite Site, IReadOnlyList<EnemyType> Crew, bool Victim)
{
    public override string ToString() => Name;
}
