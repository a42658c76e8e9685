using System.Diagnostics;
using Raylib_cs;

namespace Skysling.Desktop.UI;

/// <summary>The UI font: the system's sans-serif TrueType face when one is installed, raylib's own otherwise.</summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>
    /// Glyphs are rasterised once at this pixel height and scaled when text is drawn.
    /// </summary>
    private const int BaseSize = 64;

    // ASCII, Latin-1 and the typographic marks UI text uses (dashes, quotes, bullet, ellipsis, arrows).
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x00B7 })
        .Distinct().ToArray();
    private readonly bool _loaded;

    public FontSet()
        : this(FindSans())
    {
    }

    /// <param name="path">The face to load (<see cref="FindSans"/>'s answer), or null for raylib's own.</param>
    public FontSet(string? path)
        : this(Faces.Rasterise(path))
    {
    }

    /// <summary>The fonts from faces rasterised beforehand (<see cref="Prepare"/>): only the textures are made here, on the window's thread.</summary>
    public FontSet(Faces faces)
    {
        using (faces)
        {
            if (faces.Regular is not null && Upload(faces.Regular, out Regular))
            {
                _loaded = true;
                Source = faces.Path;
            }
            else Regular = Raylib.GetFontDefault();
            if (_loaded && faces.Bold is not null && Upload(faces.Bold, out Bold)) HasBold = true;
            else Bold = Regular;
        }
    }

    /// <summary>Finds the face and rasterises it on a worker: none of it needs the window, which can open meanwhile.</summary>
    public static Task<Faces> Prepare() => Task.Run(() => Faces.Rasterise(FindSans()));

    private static bool Upload(FontFace face, out Font font)
    {
        font = face.Upload();
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            font = default;
            return false;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    public Font Regular;

    public Font Bold;

    public bool HasBold { get; }

    /// <summary>The font file in use, or null for raylib's built-in font.</summary>
    public string? Source { get; }

    private static string? BoldBeside(string path)
    {
        // DejaVuSans.ttf becomes DejaVuSans-Bold.ttf; a name without Sans.ttf, such as Arial.ttf,
        // comes back unchanged and means no bold face.
        var candidate = path.Replace("Sans.ttf", "Sans-Bold.ttf", StringComparison.Ordinal);
        return candidate != path && File.Exists(candidate) ? candidate : null;
    }

    internal static string? FindSans()
    {
        try
        {
            var fcMatch = Skysling.Engine.Core.ProgramPath.Find("fc-match");
            using var p = fcMatch is null ? null : Process.Start(new ProcessStartInfo(fcMatch, "-f %{file} sans:style=Book")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p is not null)
            {
                var file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(3000);
                // The best match may be in another format, so anything but an existing .ttf falls
                // through to the folder search.
                if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file)) return file;
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this machine: search the usual folders instead.
        }
        foreach (var dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts", "C:\\Windows\\Fonts" })
        {
            if (!Directory.Exists(dir)) continue;
            // Names are in order of preference within one folder, but any hit in an earlier folder
            // wins over later folders.
            foreach (var name in new[] { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Arial.ttf", "arial.ttf" })
            {
                var hit = Directory.EnumerateFiles(dir, name, SearchOption.AllDirectories).FirstOrDefault();
                if (hit is not null) return hit;
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadFont(Regular);
        if (HasBold) Raylib.UnloadFont(Bold);
    }

    /// <summary>The regular and bold faces drawn into their atlases in memory, not yet textures; null where a face could not be read.</summary>
    internal sealed class Faces : IDisposable
    {
        private Faces(string? path, FontFace? regular, FontFace? bold)
        {
            Path = path;
            Regular = regular;
            Bold = bold;
        }

        public string? Path { get; }

        public FontFace? Regular { get; }

        public FontFace? Bold { get; }

        public static Faces Rasterise(string? path)
        {
            var regular = path is null ? null : FontFace.Rasterise(path, BaseSize, Codepoints);
            var bold = regular is null || BoldBeside(path!) is not { } b ? null : FontFace.Rasterise(b, BaseSize, Codepoints);
            return new Faces(path, regular, bold);
        }

        /// <summary>Frees what was not uploaded (all of it, when the window never opened).</summary>
        public void Dispose()
        {
            Regular?.Dispose();
            Bold?.Dispose();
        }
    }
}
