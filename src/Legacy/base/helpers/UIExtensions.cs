using System.Globalization;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Framework;

/// <summary>Colour text, click wiring and greyed-out looks of UI objects.</summary>
public static class UIExtensions
{
    /// <summary>"RRGGBB" in upper-case hexadecimal, without a number sign.</summary>
    public static string toHTML(this Color color)
    {
        Color32 c = color;
        return string.Create(CultureInfo.InvariantCulture, $"{c.r:X2}{c.g:X2}{c.b:X2}");
    }

    /// <summary>Makes <paramref name="action"/> the button's only click listener.</summary>
    public static void SetOnClickListener(this Button button, Action action)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>Sets the material of every image and then every text in the hierarchy, inactive ones included; none restores the default.</summary>
    public static void GreyAllChildren(this SceneObject gameObject, Material? material)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var images = new List<Image>();
        gameObject.GetComponentsInChildren(true, images);
        for (int i = 0; i < images.Count; i++)
        {
            images[i].Material = material;
        }

        var texts = new List<TextGraphic>();
        gameObject.GetComponentsInChildren(true, texts);
        for (int i = 0; i < texts.Count; i++)
        {
            texts[i].Material = material;
        }
    }

    /// <summary>Greys a disabled button's hierarchy with <paramref name="greyMaterial"/>, or clears it when enabled, and sets its interactable flag.</summary>
    public static void EnableButton(this Button button, bool enabled, Material? greyMaterial)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.SceneObject.GreyAllChildren(enabled ? null : greyMaterial);
        button.Interactable = enabled;
    }
}
