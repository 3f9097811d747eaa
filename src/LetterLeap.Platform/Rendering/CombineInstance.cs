using System.Numerics;

namespace LetterLeap.Platform.Rendering;

/// <summary>A mesh and the matrix that places it in the combined mesh's space.</summary>
public readonly record struct CombineInstance(Mesh Mesh, Matrix4x4 Transform);
