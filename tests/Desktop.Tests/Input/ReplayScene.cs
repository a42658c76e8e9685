using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Scenes;
using Skysling.Engine.UI;

namespace Skysling.Desktop.Tests.Input;

/// <summary>
/// A small scene that turns every kind of input into state: a walker moved by the engine axes and the
/// on-screen joystick, jumps counted from the virtual button, and a UI button whose clicks are saved.
/// </summary>
internal sealed class ReplayWalker : Component
{
    protected override void Update()
    {
        var input = Engine.Input;
        var move = new Vector3(input.GetAxis("Horizontal"), 0, input.GetAxis("Vertical"));
        move += new Vector3(input.Virtual.GetAxis("HorizontalJoystick"), 0, input.Virtual.GetAxis("VerticalJoystick")) * 0.5f;
        Transform.Position += move * 3f * Time.DeltaTime;
        if (input.Virtual.GetButtonDown("Jump")) Engine.Store.SetInt("jumps", Engine.Store.GetInt("jumps") + 1);
        if (input.Virtual.GetButton("Punch")) Transform.Position += new Vector3(0, Time.DeltaTime, 0);
        if (input.GetKeyDown(Key.C)) Engine.Store.SetInt("crouches", Engine.Store.GetInt("crouches") + 1);
    }

    private void Bump() => Engine.Store.SetInt("clicks", Engine.Store.GetInt("clicks") + 1);

    public static SceneList List() => new SceneList().Add("Replay", _ =>
    {
        new SceneObject("Walker").AddComponent<ReplayWalker>();
        var canvas = new SceneObject("Canvas");
        var button = new SceneObject("Bump", canvas.Transform).AddComponent<Button>();
        button.Anchor = Anchor.TopLeft;
        button.Offset = new Vector2(100, 100);
        button.Size = new Vector2(200, 80);
        button.Clicked += () => GameEngine.Current.FindObject("Walker")!.GetComponent<ReplayWalker>()!.Bump();
        new SceneObject("Stick", canvas.Transform).AddComponent<OnScreenJoystick>();
    });
}
