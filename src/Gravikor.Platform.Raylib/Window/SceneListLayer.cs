using Gravikor.Platform.Core;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Platform.Raylib.Window;

/// <summary>A plain readout of the active scene and its objects, for scenes with nothing else to draw.</summary>
public sealed class SceneListLayer : IWindowLayer
{
    private readonly List<string> _lines = [];
    private int _builtForFrame = -1;
    private string _builtForScene = string.Empty;

    public void Draw(Engine engine, WindowView view)
    {
        // The list only changes with the scene; rebuilding it once a second keeps the frame allocation-free in between.
        if (_builtForScene != engine.Scenes.ActiveSceneName || engine.Time.FrameCount - _builtForFrame > 60)
        {
            _lines.Clear();
            foreach (var go in engine.AllObjects(includeInactive: false))
            {
                if (_lines.Count > 40)
                {
                    break;
                }

                _lines.Add(go.Path);
            }

            _builtForScene = engine.Scenes.ActiveSceneName;
            _builtForFrame = engine.Time.FrameCount;
        }

        var scale = view.Scale;
        RL.DrawText(_builtForScene, (int)(view.Offset.X + (24 * scale)), (int)(view.Offset.Y + (20 * scale)), (int)(40 * scale), Raylib_cs.Color.RayWhite);
        for (var i = 0; i < _lines.Count; i++)
        {
            RL.DrawText(_lines[i], (int)(view.Offset.X + (24 * scale)), (int)(view.Offset.Y + ((80 + (i * 16)) * scale)), (int)(14 * scale), Raylib_cs.Color.LightGray);
        }
    }

    public void Dispose()
    {
    }
}
