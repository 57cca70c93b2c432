using System.Text;
using System.Text.Json;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Platform.Hosting;

/// <summary>
/// Writes every object of the active scene and of the persistent set, depth first, with its
/// world position and the state of its UI component with its rectangle:
/// <c>{"scene": "menu", "objects": [{"path": ..., "active": ..., "tag": ..., "position": [x, y, z], "ui": {..., "rect": [x, y, w, h]}}]}</c>.
/// </summary>
/// <remarks>"active" is whether the object is active in the hierarchy, which is what the player sees.</remarks>
public static class SceneDump
{
    public static string ToJson(Engine engine)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", engine.Scenes.ActiveSceneName);
            json.WriteStartArray("objects");
            if (engine.Scenes.ActiveScene is { } active)
            {
                foreach (var root in active.RootObjects)
                {
                    WriteTree(json, root.Transform);
                }
            }

            foreach (var root in engine.PersistentScene.RootObjects)
            {
                WriteTree(json, root.Transform);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static void Write(Engine engine, string path) => File.WriteAllText(path, ToJson(engine) + "\n");

    private static void WriteTree(Utf8JsonWriter json, Transform transform)
    {
        var go = transform.GameObject;
        if (go.IsDestroyed)
        {
            return;
        }

        json.WriteStartObject();
        json.WriteString("path", go.Path);
        json.WriteBoolean("active", go.ActiveInHierarchy);
        json.WriteString("tag", go.Tag);
        var p = transform.Position;
        json.WriteStartArray("position");
        WriteValue(json, p.X);
        WriteValue(json, p.Y);
        WriteValue(json, p.Z);
        json.WriteEndArray();
        foreach (var c in go.GetComponents<Component>())
        {
            if (c is IUiDescribed described)
            {
                WriteUi(json, described.Describe(), go.GetComponent<RectTransform>());
                break;
            }
        }

        json.WriteEndObject();
        for (var i = 0; i < transform.ChildCount; i++)
        {
            WriteTree(json, transform.GetChild(i));
        }
    }

    private static void WriteUi(Utf8JsonWriter json, UiSnapshot ui, RectTransform? rectTransform)
    {
        json.WriteStartObject("ui");
        json.WriteString("kind", ui.Kind);
        if (ui.Interactable is { } interactable)
        {
            json.WriteBoolean("interactable", interactable);
        }

        if (ui.Text is { } text)
        {
            json.WriteString("text", text);
        }

        WriteNumber(json, "value", ui.Value);
        WriteNumber(json, "min", ui.Min);
        WriteNumber(json, "max", ui.Max);
        if (ui.Color is { } color)
        {
            json.WriteString("color", ColorText.ToHtml(color));
        }

        if (rectTransform is not null)
        {
            // Reference-canvas pixels, origin top-left: where a script aims a press or a pointer.
            var r = rectTransform.WorldRect;
            json.WriteStartArray("rect");
            WriteValue(json, r.X);
            WriteValue(json, r.Y);
            WriteValue(json, r.Width);
            WriteValue(json, r.Height);
            json.WriteEndArray();
        }

        json.WriteEndObject();
    }

    // Rounded to a thousandth, so dumps of the same run compare as text.
    private static void WriteValue(Utf8JsonWriter json, float v) => json.WriteNumberValue(float.IsFinite(v) ? MathF.Round(v, 3) : 0f);

    private static void WriteNumber(Utf8JsonWriter json, string name, float? value)
    {
        if (value is not { } v)
        {
            return;
        }

        if (float.IsFinite(v))
        {
            json.WriteNumber(name, v);
        }
        else
        {
            json.WriteString(name, v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
