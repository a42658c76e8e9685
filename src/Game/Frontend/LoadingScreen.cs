using Skysling.Engine.Core;
using Skysling.Engine.UI;

namespace Skysling.Game.Frontend;

/// <summary>The parts of a built loading screen a loader needs.</summary>
public readonly record struct LoadingScreen(SceneObject Panel, Slider Bar, Label Percentage);
