namespace Showroom.Bench.Window;

/// <summary>One way of drawing the model into the current frame, between BeginDrawing and EndDrawing.</summary>
internal interface IDrawPath : IDisposable
{
    string Name { get; }

    int Meshes { get; }

    int Triangles { get; }

    void DrawFrame();
}
