/*
 * Plays a list of animation states in turn, starting over after the last. Collect fills the list,
 * and Update does nothing while it is empty. Update adds up the time in _shown and, once the entry
 * at _index has had its seconds, calls Show, which resets that time, picks the model, gives it the
 * controller and starts the state. Between switches Update moves the blend parameter and restarts
 * a state that has been left.
 */
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Engine.UI;
using Skysling.Game.Animation;

namespace Skysling.Game.Scenes;

/// <summary>
/// Walks through every state of every game controller on a figure, one after another, naming each on a
/// label. Blend states sweep their blend parameter across its range so the whole blend shows.
/// </summary>
public sealed class PoseViewer : Component
{
    /// <summary>
    /// Sweep names the float parameter to move from SweepFrom to SweepTo over Seconds; null means
    /// the state just plays.
    /// </summary>
    public readonly record struct Entry(string Controller, int Layer, string State, float Seconds, string? Sweep, float SweepFrom, float SweepTo);

    public Animator? Figure;
    public Animator? Prop;
    public Label? Caption;

    private readonly List<Entry> _entries = new();
    /// <summary>
    /// Stays -1 until the first Show, so Current is null until then.
    /// </summary>
    private int _index = -1;
    private float _shown;

    public IReadOnlyList<Entry> Entries => _entries;

    public Entry? Current => _index >= 0 && _index < _entries.Count ? _entries[_index] : null;

    /// <summary>Fills the list from the registered controllers (called by the scene builder).</summary>
    public void Collect()
    {
        _entries.Clear();
        foreach (var name in GameAnimators.Names)
        {
            var c = AnimatorController.Load(name);
            if (c is null) continue;
            foreach (var (layer, state) in c.AllStates())
            {
                if (state.Motion is null) continue;
                // Only a blend on one parameter with at least two children is swept, from the
                // first child's position to the last's, so the children's order sets the range.
                // Other blends fall through and are timed like a plain state.
                if (state.Motion is BlendTree bt && bt.ParameterY is null && bt.Children.Count > 1)
                {
                    var from = bt.Children[0].At.X;
                    var to = bt.Children[^1].At.X;
                    // Air states read best from rising to falling.
                    if (bt.Parameter == "Jump") (from, to) = (to, from);
                    _entries.Add(new Entry(name, layer, state.Name, 6f, bt.Parameter, from, to));
                    continue;
                }
                // A loop gets two cycles but at least 2.5 seconds: length 1 gives 2.5, length 2
                // gives 4. A state that does not loop gets 0.8 seconds beyond its length.
                var seconds = state.Loop ? MathF.Max(2.5f, 2f * state.Length) : state.Length + 0.8f;
                _entries.Add(new Entry(name, layer, state.Name, seconds, null, 0f, 0f));
            }
        }
    }

    protected override void Update()
    {
        if (_entries.Count == 0) return;
        _shown += Time.DeltaTime;
        // From -1 this shows entry 0; the remainder wraps the last entry back to 0.
        if (_index < 0 || _shown >= _entries[_index].Seconds) Show((_index + 1) % _entries.Count);
        var e = _entries[_index];
        var a = Target(e);
        if (a is null) return;
        // With a sweep from 0 to 4 over 6 seconds, 3 seconds in sets 2; the clamp stops it at the
        // end value.
        if (e.Sweep is not null) a.SetFloat(e.Sweep, e.SweepFrom + (e.SweepTo - e.SweepFrom) * Math.Clamp(_shown / e.Seconds, 0f, 1f));
        // Hold the state: a state that ends hands over to the next one, which is not what is being looked at.
        if (a.GetCurrentAnimatorStateInfo(e.Layer).Name != e.State && _shown > 0.1f) a.Play(e.State, e.Layer);
    }

    /// <summary>
    /// Generic controllers play on the prop, others on the figure; null when that model is not set.
    /// </summary>
    private Animator? Target(Entry e) => AnimatorController.Load(e.Controller)?.Generic == true ? Prop : Figure;

    private void Show(int index)
    {
        _index = index;
        _shown = 0f;
        var e = _entries[index];
        var controller = AnimatorController.Load(e.Controller)!;
        var a = Target(e);
        // Switched before the null check, so the unused model is hidden even when the needed one
        // is missing.
        if (Figure is not null) Figure.Owner.SetActive(!controller.Generic);
        if (Prop is not null) Prop.Owner.SetActive(controller.Generic);
        if (a is null) return;
        // Successive entries of one controller skip the reassignment and the recolouring.
        if (!ReferenceEquals(a.Controller, controller))
        {
            a.Controller = controller;
            RestyleFigure(a, e.Controller);
        }
        a.Play(e.State, e.Layer);
        if (Caption is not null) Caption.Text = $"{e.Controller}  ·  layer {e.Layer} {a.GetLayerName(e.Layer)}  ·  \"{e.State}\"  ({index + 1}/{_entries.Count})";
    }

    private static void RestyleFigure(Animator a, string controller)
    {
        if (a.Rig is null || !a.Rig.IsHumanoid) return;
        var style = StyleFor(controller);
        foreach (var bone in a.Rig.Bones)
        {
            // Bones without a human role keep their colour.
            if (bone.Bone is not { } b) continue;
            bone.Color = b switch
            {
                HumanBone.Head or HumanBone.Neck => style.Head,
                HumanBone.Hips => style.Pelvis,
                HumanBone.Spine or HumanBone.Chest or HumanBone.LeftShoulder or HumanBone.RightShoulder => style.Torso,
                HumanBone.LeftHand or HumanBone.RightHand => style.Hands,
                HumanBone.LeftFoot or HumanBone.RightFoot => style.Feet,
                HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg or HumanBone.LeftLowerLeg or HumanBone.RightLowerLeg => style.Legs,
                _ => style.Arms,
            };
        }
    }

    public static RigStyle StyleFor(string controller) => controller switch
    {
        AnimatorNames.HammerHero => RigStyle.HammerHero,
        AnimatorNames.StreetFighter => RigStyle.Thug,
        AnimatorNames.RagdollBrawler => RigStyle.Brawler,
        AnimatorNames.StandingGunman or AnimatorNames.ChasingGunman => RigStyle.Gunman,
        AnimatorNames.Pedestrian => RigStyle.Pedestrian(3),
        AnimatorNames.PushUp => RigStyle.Trainee,
        _ => RigStyle.WebHero,
    };
}
