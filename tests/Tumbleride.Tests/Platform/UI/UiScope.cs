using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.UI;

/// <summary>A headless engine with helpers to build small interface trees and to press the pointer.</summary>
internal sealed class UiScope : IDisposable
{
    public HeadlessHost Host { get; }

    public UiScope(int width = 1280, int height = 720)
    {
        Log.EchoToStandardError = false;
        Log.WriteToFile = false;
        Host = new HeadlessHost(width: width, height: height);
    }

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        return go.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }

    /// <summary>An element with a rect: fixed size, anchored at one point.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>(rt =>
        {
            rt.SetAnchor(anchor);
            rt.Pivot = pivot;
            rt.AnchoredPosition = position;
            rt.SizeDelta = size;
        });
    }

    /// <summary>A centred box with an image, at a canvas-unit position from the canvas centre.</summary>
    public static Image Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));
        return rt.GameObject.AddComponent<Image>();
    }

    public static Button ButtonAt(string name, Transform parent, float x, float y, float w = 200, float h = 80)
    {
        var image = Box(name, parent, x, y, w, h);
        return image.GameObject.AddComponent<Button>();
    }

    public void Down(Vector2 screen)
    {
        Host.PointerTo(screen);
        Host.PointerDown();
        Host.Step();
    }

    public void MoveTo(Vector2 screen)
    {
        Host.PointerTo(screen);
        Host.Step();
    }

    public void Up(Vector2 screen)
    {
        Host.PointerTo(screen);
        Host.PointerUp();
        Host.Step();
    }

    public void Tap(Vector2 screen)
    {
        Down(screen);
        Up(screen);
    }

    /// <summary>Screen pixel of a point given in canvas units from the centre at the 1280x720 layout.</summary>
    public static Vector2 At(float x, float y) => new(640 + x, 360 - y);

    public void Dispose() => Host.Dispose();
}
