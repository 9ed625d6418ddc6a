/*
 * Builds the quit confirmation under the given root and returns the dialog with its two buttons.
 * No click handlers are attached here, so the caller has to connect both buttons and activate the
 * dialog to show it.
 */
using System.Numerics;
using Tumbleride.Platform;
using static Tumbleride.Platform.InterfaceBuilder;

namespace Tumbleride.Game.Content;

/// <summary>The quit confirmation: a dimmed screen and a box asking to quit, YES quits and NO closes it.</summary>
internal static class ExitDialog
{
    public const string DialogName = "quit dialog";
    public const string YesName = "quit yes";
    public const string NoName = "quit no";

    public static (GameObject Dialog, Button Yes, Button No) Build(Transform root)
    {
        var dialog = Stretched(DialogName, root);
        Shade("shade", dialog.Transform, 0.55f);
        var box = Panel("box", dialog.Transform, Center, Vector2.Zero, new Vector2(560f, 300f));
        Text("question", box.Transform, "QUIT THE GAME?", 46f, Top, new Vector2(0f, -70f), new Vector2(500f, 70f));
        // Offsets of -120 and 120 with a width of 200 leave a gap of 40 between the buttons.
        var yes = Button(YesName, box.Transform, "YES", ButtonRole.Danger, Bottom, new Vector2(-120f, 70f), new Vector2(200f, 84f), null, 40f);
        var no = Button(NoName, box.Transform, "NO", ButtonRole.Neutral, Bottom, new Vector2(120f, 70f), new Vector2(200f, 84f), null, 40f);
        no.Cancel = true; // the gamepad's back button
        // Starts hidden, shade included, so it doesn't cover the screen until activated.
        dialog.GameObject.SetActive(false);
        return (dialog.GameObject, yes, no);
    }
}
