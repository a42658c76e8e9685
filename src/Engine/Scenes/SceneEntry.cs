namespace Skysling.Engine.Scenes;

/// <summary>
/// One scene of the list: its name and the code that builds it. <see cref="LoadSeconds"/> is how long a
/// background load of it takes to get ready, the stand-in for reading a scene from disk.
/// </summary>
public sealed record SceneEntry(string Name, Action<Scene> Build, float LoadSeconds = 0.4f);
