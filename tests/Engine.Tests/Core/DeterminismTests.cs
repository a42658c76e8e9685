/*
 * Runs one scene twice, each time in a new engine, and compares a hash of all the motion. Twenty
 * Walkers move by scripted input in the fixed step and turn by seeded random amounts in Update, so
 * both kinds of step feed the result. After every frame their positions and rotations are added to
 * a buffer, which is hashed at the end.
 */
using System.Numerics;
using System.Security.Cryptography;
using Skysling.Engine.Core;
using Skysling.Engine.Input;

namespace Skysling.Engine.Tests.Core;

/// <summary>The same scene and input script give the same run, frame for frame.</summary>
public class DeterminismTests
{
    private sealed class Walker : Component
    {
        public float Speed = 3f;
        /// <summary>
        /// The fixed seed gives each run the same sequence; an unseeded Random would make the two
        /// hashes differ.
        /// </summary>
        private readonly Random _wobble = new(7);

        protected override void FixedUpdate()
        {
            var input = Engine.Input;
            var move = new Vector3(input.GetAxis("Horizontal"), 0, input.GetAxis("Vertical"));
            Transform.Position += move * Speed * Time.DeltaTime;
            if (input.GetKeyDown(Key.Space)) Transform.Position += Vector3.UnitY;
        }

        protected override void Update() => Transform.Rotate(Vector3.UnitY, (float)_wobble.NextDouble() * Time.DeltaTime * 30f);
    }

    private static string Run()
    {
        using var f = new EngineFixture();
        // This overrides the 0.033 passed to Step below. At 1/60 s a frame is shorter than the
        // 0.02 s fixed step, so some frames run no fixed step and the carried-over time is tested
        // too.
        f.Engine.Clock.ForcedFrameTime = 1f / 60f;
        for (var i = 0; i < 20; i++)
        {
            var w = new SceneObject("walker" + i).AddComponent<Walker>();
            w.Speed = 1f + i * 0.25f;
            w.Transform.Position = new Vector3(i, 0, 0);
        }
        _ = new InputScriptPlayer(f.Engine, InputScript.Parse("0.1 press key:W\n0.7 set axis:Horizontal 0.5\n1.1 press key:Space\n1.2 release key:W\n1.5 release key:Space\n"));
        var buffer = new List<byte>();
        // 180 frames of 1/60 s last 3 s, well past the script's final entry at 1.5 s.
        for (var frame = 0; frame < 180; frame++)
        {
            f.Engine.Step(0.033f);
            foreach (var w in f.Engine.FindAll<Walker>())
            {
                var p = w.Transform.Position;
                var q = w.Transform.Rotation;
                // The raw bits are stored, with no rounding, so a difference in the last bit of
                // one float, or a changed order from FindAll, changes the hash.
                foreach (var v in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }) buffer.AddRange(BitConverter.GetBytes(v));
            }
        }
        return Convert.ToHexString(SHA256.HashData(buffer.ToArray()));
    }

    [Fact]
    public void SameSceneAndScript_GiveTheSameHash()
    {
        var a = Run();
        var b = Run();
        Assert.Equal(a, b);
    }
}
