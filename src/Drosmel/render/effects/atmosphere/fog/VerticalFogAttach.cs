/*
 * Looks up the fog once at start, then has it publish its keyword and values before this camera
 * renders, and switches the keyword off afterwards.
 */
using System.Globalization;

namespace Drosmel;

/// <summary>Lets another camera draw with the scene's single <see cref="VerticalFog"/>.</summary>
public sealed class VerticalFogAttach : Behaviour
{
    public VerticalFog? vertical_fog;

    protected override void OnStart()
    {
        var fogs = Scenes.FindAll<VerticalFog>();
        if (fogs.Length == 1)
        {
            vertical_fog = fogs[0];
            return;
        }

        // With several fogs, each one is logged and the field keeps what it held; with none,
        // nothing is logged.
        foreach (var fog in fogs)
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Single VerticalFog Expected! Multi In{0}", fog.GameObject.Name), this);
    }

    protected override void OnPreRender()
    {
        if (vertical_fog != null && vertical_fog.IsActiveAndEnabled)
            vertical_fog.UpdateShaderSetting();
    }

    protected override void OnPostRender()
    {
        if (vertical_fog != null)
            Shader.DisableKeyword(VerticalFog.Keyword);
    }
}
