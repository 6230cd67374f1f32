namespace Stuntline.Engine.Rendering;

/// <summary>What the host drew in its last frame.</summary>
public struct FrameStats
{
    public int DrawCalls;
    public int Triangles;
    public int Particles;
    public int CulledRenderers;
}
