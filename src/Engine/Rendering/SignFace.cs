namespace Skysling.Engine.Rendering;

/// <summary>
/// The printed face of a sign or a billboard: a title, a line under it and a picture, lit from within. It
/// lies in its object's X-Y plane, centred on the object and facing along its forward axis, at most
/// <see cref="Size"/> across; the host draws it from a picture it makes once per design.
/// </summary>
public sealed class SignFace : Component
{
    /// <summary>The kinds of picture a face can carry.</summary>
    public enum Pictures
    {
        Bowl,
        Bolt,
        Star,
        Cup,
        Wave,
        Diamond,
        Sun,
        Wheel,
    }

    public string Title = "";
    public string Line = "";
    public Pictures Picture;
    public Color Ground = Color.FromHex(0x20242E);
    public Color Ink = Color.White;
    public Color Accent = Color.FromHex(0xFFC24A);

    /// <summary>The room the face has, in world units: it keeps its own shape inside it (a banner or a poster).</summary>
    public Vector2 Size = new(4f, 1f);

    /// <summary>A poster (a billboard's face, wide and tall) rather than a banner (a shop's sign, long and low).</summary>
    public bool Poster;

    /// <summary>Adds a face on a new child of <paramref name="parent"/> at <paramref name="position"/>, facing along <paramref name="facing"/>.</summary>
    public static SignFace Add(Transform parent, Vector3 position, Vector3 facing, Vector2 size, bool poster)
    {
        var o = new SceneObject("SignFace", parent);
        o.Transform.Position = position;
        o.Transform.LookAt(position + facing);
        var face = o.AddComponent<SignFace>();
        face.Size = size;
        face.Poster = poster;
        return face;
    }
}
