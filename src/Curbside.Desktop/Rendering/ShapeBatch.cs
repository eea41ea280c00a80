using System.Numerics;
using RaylibColor = Raylib_cs.Color;

namespace Curbside.Desktop.Rendering;

/// <summary>The model matrices (row vectors) of one frame's shapes sharing a mesh, a colour, outlining and glow.</summary>
public sealed class ShapeBatch : IDisposable
{
    private Matrix4x4[] _models = new Matrix4x4[16];
    private Matrix4x4[] _outlines = new Matrix4x4[16];

    public ShapeBatch(int mesh, RaylibColor color, bool outline, UnitMesh unit)
    {
        Mesh = mesh;
        Color = color;
        Outline = outline;
        Merged = new MergedMesh(unit);
        MergedOutlines = outline ? new MergedMesh(unit) : null;
    }

    public MergedMesh Merged { get; }

    public MergedMesh? MergedOutlines { get; }

    public int Mesh { get; }

    public RaylibColor Color { get; }

    public bool Outline { get; }

    /// <summary>Drawn unlit, in its full colour.</summary>
    public bool Glow { get; init; }

    /// <summary>The renderer whose batch this is, so a shape drawn by two never mixes them up.</summary>
    public object? Owner { get; init; }

    public int Count { get; private set; }

    public Matrix4x4[] Models => _models;

    /// <summary>The grown copies drawn inside out for the outline; filled only when <see cref="Outline"/>.</summary>
    public Matrix4x4[] Outlines => _outlines;

    public void Clear() => Count = 0;

    public void Dispose()
    {
        Merged.Dispose();
        MergedOutlines?.Dispose();
    }

    public void Add(in Matrix4x4 model, in Matrix4x4 outline)
    {
        if (Count == _models.Length)
        {
            Array.Resize(ref _models, Count * 2);
            Array.Resize(ref _outlines, Count * 2);
        }

        _models[Count] = model;
        _outlines[Count] = outline;
        Count++;
    }
}
