/*
 * Builds popup templates for tests by writing a one-popup scene file to a content folder and
 * loading it back, so the exit button is bound through JSON just as in a real scene. Disposing the
 * object disposes that folder.
 */
using Brambleton.Tests.Platform.Data;

namespace Brambleton.Tests.Core.Popups;

/// <summary>Popup templates as the designers write them: a full-screen panel with an exit button bound in the file.</summary>
public sealed class PopupTemplates : IDisposable
{
    private readonly ContentFolder _content = new();

    public RecordingPopup Make(string name, bool active = false, bool exitInteractable = true)
    {
        // In this `$$` raw string single braces are plain JSON and only double braces insert
        // values. The name goes unescaped into both the path and the JSON, so it must be valid in
        // both.
        var path = _content.Write($"scenes/popups/{name}.json", $$"""
            { "name": "{{name}}", "active": {{(active ? "true" : "false")}}, "rect": { "stretch": true },
              "position": [30, 40], "scale": [2, 2],
              "components": [
                { "type": "Image", "Color": "#F4E8CC", "RaycastTarget": true },
                { "type": "RecordingPopup", "_exitButton": "@Exit" } ],
              "children": [
                { "name": "Exit", "rect": { "size": [120, 120], "anchor": [1, 0], "pos": [-90, 90] },
                  "components": [
                    { "type": "Image", "Color": "#D8603F" },
                    { "type": "Button", "Interactable": {{(exitInteractable ? "true" : "false")}},
                      "OnClick": [ { "target": "@", "component": "RecordingPopup", "method": "OnClickExitButton" } ] } ] } ] }
            """);
        return _content.Loader.LoadTemplate(path).Root.GetComponent<RecordingPopup>()!;
    }

    public void Dispose() => _content.Dispose();
}
