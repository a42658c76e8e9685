/*
 * Builds a repeatable scene for the dump timings: rows of units parented to block objects, with
 * components whose fields cover numbers, enums, vectors, strings, lists, arrays and references to
 * other objects. Build needs a current engine, since it creates its objects without naming one.
 * The Walker components also change their own state on each update, so stepping the engine alters
 * what there is to dump.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.UI;

namespace Skysling.Bench;

/// <summary>
/// A scene the size of a busy gameplay level for dump timing: 300 blocks of 10 objects, each object with
/// a working-state component, a tuning component with lists and references, and a widget.
/// </summary>
internal static class DumpScene
{
    public const int Blocks = 300;
    public const int PerBlock = 10;

    internal enum Stance { Idle, Walk, Run, Fight }

    /// <summary>
    /// Holds private and protected state in a base class, so a Walker's fields are spread over two
    /// levels of inheritance.
    /// </summary>
    internal abstract class Actor : Component
    {
        private float _health = 100f;
        private int _hitsTaken;
        protected Stance Stance = Stance.Walk;

        protected override void Update()
        {
            _health -= 0.01f;
            _hitsTaken++;
        }
    }

    internal sealed class Walker : Actor
    {
        public float Speed = 3.5f;
        public float TurnSpeed = 180f;
        public Vector3 Velocity = new(0.5f, 0f, 1f);
        public Quaternion Facing = Quaternion.Identity;
        public bool Grounded = true;
        public string Label = "walker";
        private Vector3 _lastPosition;
        private float _stuckTimer;

        protected override void Update()
        {
            // The override replaces the base method, so without this call health and hit count
            // would stop changing.
            base.Update();
            _lastPosition = Transform.Position;
            _stuckTimer += 0.02f;
        }
    }

    internal sealed class Tuning : Component
    {
        public Transform? Target;
        public SceneObject? Home;
        /// <summary>
        /// The unit before this one in the same block; null for the first.
        /// </summary>
        public Walker? Buddy;
        public List<Transform> Waypoints = new();
        public float[] Weights = { 0.1f, 0.2f, 0.3f, 0.4f };
        public Color Tint = Color.Yellow;
        public int Layer = 3;
    }

    /// <summary>
    /// Each block counts its ten units and its own parent object: 300 * 11 = 3,300.
    /// </summary>
    public static int ObjectCount => Blocks * (PerBlock + 1);

    public static void Build()
    {
        for (var b = 0; b < Blocks; b++)
        {
            var block = new SceneObject("Block" + b);
            block.Transform.Position = new Vector3(b * 4f, 0, b % 7);
            // Reset for each block, so the buddy chain never crosses from one block to the next.
            Walker? previous = null;
            for (var i = 0; i < PerBlock; i++)
            {
                var o = new SceneObject("Unit" + i, block.Transform) { Layer = 11, Tag = "Enemy" };
                // Relative to the block, which is already the parent: unit 3 sits at (3, 0.5, -3)
                // from it, turned 108 degrees.
                o.Transform.LocalPosition = new Vector3(i, 0.5f, -i);
                o.Transform.LocalEulerAngles = new Vector3(0, i * 36f, 0);
                var w = o.AddComponent<Walker>();
                var t = o.AddComponent<Tuning>();
                t.Target = block.Transform;
                t.Home = block;
                t.Buddy = previous;
                // Three references to the same transform: the list has length, but adds no further
                // objects.
                for (var k = 0; k < 3; k++) t.Waypoints.Add(block.Transform);
                o.AddComponent<Label>().Text = "Unit " + i;
                previous = w;
            }
        }
    }
}
