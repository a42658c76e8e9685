using Skysling.Engine.Diagnostics;

namespace Skysling.Engine.Core;

/// <summary>
/// Implemented by components whose fields alone do not tell a reader what they are doing (a text's
/// label, a body's velocity, an animator's current state). Called while a state dump is written, at
/// whatever point of the frame the dump was asked for.
/// </summary>
public interface IDumpExtras
{
    /// <summary>
    /// Adds the reader-facing values. Must only read: no lazy set-up, no searches that store what they find,
    /// nothing that a later frame could notice.
    /// </summary>
    void WriteDumpExtras(DumpExtras extras);
}
