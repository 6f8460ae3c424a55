/*
 * Builds a fixed UI tree that UIBenchmarks steps and draws after creating its host. A masked view
 * holds a content rect, which stacks the rows and takes its height from them, and a ScrollRect
 * moves that content. The 300 elements are the three per row; the canvas and containers come on
 * top of that.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;

namespace Orvalia.Benchmarks;

/// <summary>A ranking-style screen of 300 UI elements: 100 rows of a background, a label and a button in a clipped list.</summary>
internal static class UIScreenWorkload
{
    public const int ROWS = 100;

    public static void Build()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddRectTransform();
        var canvas = canvasObject.AddComponent<Canvas>();
        var view = Rect("view", canvas.transform, new Vector2(1000, 900));
        view.gameObject.AddComponent<RectMask>();
        var content = Rect("content", view, new Vector2(1000, 0));
        // Anchors and pivot sit at the top centre, so the content's top edge stays put while its
        // height grows downwards from 0.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1f);
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        // Rows of 96 with 99 gaps of 12 add up to 10,788 units against a view of 900, so most rows
        // lie outside the mask.
        list.spacing = 12;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        view.gameObject.AddComponent<ScrollRect>().content = content;
        for (int i = 0; i < ROWS; i++)
        {
            var row = Rect($"row {i}", content, new Vector2(1000, 96));
            row.gameObject.AddComponent<Image>().color = Color.FromHex(i % 2 == 0 ? "#FFFFFF" : "#F2F4FF");
            var label = Rect("name", row, new Vector2(700, 80)).gameObject.AddComponent<Label>();
            label.font = Fonts.body;
            label.fontSize = 36;
            // The amount falls by 7 per row, from 1000 to 307 at the last one.
            label.text = $"{i + 1}. Jogador número {i + 1} — R$ {1000 - i * 7},00";
            var button = Rect("visit", row, new Vector2(180, 70));
            button.anchoredPosition = new Vector2(380, 0);
            button.gameObject.AddComponent<Image>().color = Color.FromHex("#23B05A");
            button.gameObject.AddComponent<Button>();
        }
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var rt = new GameObject(name).AddRectTransform();
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }
}
