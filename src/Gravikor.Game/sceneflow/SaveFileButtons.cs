using System.Collections;
using Gravikor.Platform.Core;
using Gravikor.Platform.Storage;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Sceneflow;

/// <summary>
/// The settings screen's export and import buttons: the whole save written to a file, or replaced from one,
/// with a line under the buttons saying what happened. After an import the hub opens on the new athlete.
/// </summary>
public sealed class SaveFileButtons : Component
{
    /// <summary>How long the import's line stays before the hub opens.</summary>
    public float czas_po_imporcie = 1.5f;

    public Text? status;

    public void ExportSave() => Show(Files()?.Export());

    public void ImportSave()
    {
        var result = Files()?.Import();
        Show(result);
        if (result is { Done: true })
        {
            StartSequence(OpenHub());
        }
    }

    private ISaveFiles? Files() => Engine.Services.Get<ISaveFiles>();

    private void Show(SaveFileResult? result)
    {
        if (status is not null)
        {
            status.Value = result?.Message ?? "Save files are not available here";
        }
    }

    private IEnumerator OpenHub()
    {
        yield return Wait.RealSeconds(czas_po_imporcie);
        Engine.Scenes.LoadScene(SceneNames.Menu);
    }
}
