namespace Skysling.Game.Combat;

/// <summary>The silk a web kill wraps a figure in (see <see cref="WebActivation"/>).</summary>
public static class WebCocoon
{
    /// <summary>The web wrapping, on the hips so it lies down with the figure; inactive until a web kill.</summary>
    public static SceneObject Build(Transform hips)
    {
        var web = new SceneObject("WebCocoon", hips);
        web.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var silk = new Material(Color.FromHex(0xEEF1F4), SurfacePattern.Stripes) { PatternScale = 6f, PatternColor = Color.FromHex(0xC4CAD2), Emission = Color.FromHex(0x30343A) };
        var body = new SceneObject("Silk", web.Transform);
        body.Transform.LocalScale = new Vector3(0.78f, 1.9f, 0.66f);
        MeshRenderer.Add(body, Mesh.Sphere, silk);
        // A few loose strands across the wrap so it reads as web, not an egg.
        for (var i = 0; i < 3; i++)
        {
            var band = new SceneObject("Strand", web.Transform);
            band.Transform.LocalPosition = new Vector3(0f, -0.55f + i * 0.5f, 0f);
            band.Transform.LocalEulerAngles = new Vector3(0f, i * 40f, 12f - i * 12f);
            band.Transform.LocalScale = new Vector3(0.86f, 0.05f, 0.74f);
            MeshRenderer.Add(band, Mesh.Cylinder, new Material(Color.FromHex(0xFFFFFF)) { Emission = Color.FromHex(0x50565E) });
        }
        web.SetActive(false);
        return web;
    }
}
