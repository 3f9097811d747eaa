namespace LetterLeap.Desktop.Rendering;

/// <summary>Which textures a mesh surface reads; each kind has its own fragment program.</summary>
internal enum LitTexturing
{
    None = 0,
    Main = 1,
    MainAndDetail = 2,
}
