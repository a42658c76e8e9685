namespace Skysling.Engine.Diagnostics;

/// <summary>Leaves a field out of state dumps (bulk data such as mesh vertices, or pure bookkeeping).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DumpIgnoreAttribute : Attribute
{
}
