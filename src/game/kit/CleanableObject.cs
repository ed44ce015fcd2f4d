using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Kit;

/// <summary>A surface the player wipes clean: while the left button is held, dirty pixels around the hit point become clean ones.</summary>
/// <remarks>
/// Before the first frame the object's mesh renderer gets its own copy of the dirty material, showing a
/// writable copy of the dirty texture. Each held-button frame casts a ray from the main camera through the
/// pointer (or the aim marker, a screen point) on the object's own layer and copies the clean texture's
/// pixels into a 2r × 2r square around the texture point hit. Every pixel counts once; the step in which the
/// cleaned share first reaches the threshold raises <see cref="OnCleaningCompleted"/>.
/// </remarks>
public sealed class CleanableObject : Component, IEveryFrame
{
    private const float DebugRaySeconds = 1f;

    /// <summary>Raised by the cleaning step in which the cleaned share reaches the threshold.</summary>
    public static event Action? OnCleaningCompleted;

    private bool m_useAim;
    private Transform? m_aim;
    private float m_maxDistance = 10f;
    private Material? m_initMaterial;
    private Material? m_dirtyMaterial;
    private float m_cleaningThreshold = 0.8f;
    private int m_cleaningRadius = 4;
    private Texture2D m_dirtyTex = null!;
    private int m_cleanedPixelsCount;
    private readonly List<bool> m_pixelsCleaned = new();

    /// <summary>Sets the clean and dirty looks and the cleaning parameters; call while building the scene.</summary>
    /// <param name="initMaterial">The clean look: its main texture is the clean picture; colour, metallic and glossiness come from it.</param>
    /// <param name="dirtyMaterial">The dirty look: its main texture, of the clean one's size, is the dirty picture.</param>
    /// <param name="cleaningThreshold">Share of all pixels, 0.1 to 1, that must be clean for completion.</param>
    /// <param name="cleaningRadiusPixels">Half the side of the square cleaned around the hit point, 1 to 128.</param>
    /// <param name="maxDistance">Length of the cleaning ray in world units.</param>
    public void Configure(Material initMaterial, Material dirtyMaterial, float cleaningThreshold = 0.8f, int cleaningRadiusPixels = 4, float maxDistance = 10f)
    {
        ArgumentNullException.ThrowIfNull(initMaterial);
        ArgumentNullException.ThrowIfNull(dirtyMaterial);
        if (!(cleaningThreshold >= 0.1f && cleaningThreshold <= 1f))
            throw new ArgumentOutOfRangeException(nameof(cleaningThreshold), cleaningThreshold, "The cleaning threshold must be from 0.1 to 1.");
        if (cleaningRadiusPixels < 1 || cleaningRadiusPixels > 128)
            throw new ArgumentOutOfRangeException(nameof(cleaningRadiusPixels), cleaningRadiusPixels, "The cleaning radius must be from 1 to 128 pixels.");
        m_initMaterial = initMaterial;
        m_dirtyMaterial = dirtyMaterial;
        m_cleaningThreshold = cleaningThreshold;
        m_cleaningRadius = cleaningRadiusPixels;
        m_maxDistance = maxDistance;
    }

    /// <summary>Aims with <paramref name="aim"/>, whose position is used as a screen point in pixels, instead of the pointer; null aims with the pointer.</summary>
    public void AimWith(Transform? aim)
    {
        m_aim = aim;
        m_useAim = aim is not null;
    }

    protected override void BeforeFirstFrame()
    {
        m_dirtyTex = new Texture2D(1, 1);
        CopyTexture();
    }

    public void EveryFrame()
    {
        if (Input.IsMouseButtonHeld(0)) CleanPixels();
    }

    private void CopyTexture()
    {
        var initMaterial = m_initMaterial ?? throw NotConfigured();
        var dirtyMaterial = m_dirtyMaterial ?? throw NotConfigured();
        var cleanTexture = initMaterial.MainTexture
            ?? throw new InvalidOperationException($"CleanableObject on '{SceneObject.Name}': the clean material needs a main texture.");
        var dirtyTexture = dirtyMaterial.MainTexture
            ?? throw new InvalidOperationException($"CleanableObject on '{SceneObject.Name}': the dirty material needs a main texture.");
        var renderer = SceneObject.GetComponentInChildren<MeshRenderer>()
            ?? throw new InvalidOperationException($"CleanableObject on '{SceneObject.Name}' needs a MeshRenderer on its object or below it.");

        renderer.Material = new Material(dirtyMaterial);
        int width = cleanTexture.Width, height = cleanTexture.Height;
        m_dirtyTex.Resize(width, height);
        m_dirtyTex.SetPixels32(dirtyTexture.GetPixels32());
        m_dirtyTex.Apply();
        for (int i = 0; i < width * height; i++) m_pixelsCleaned.Add(false);

        var material = renderer.Material!;
        if (material.HasProperty("_Color") && initMaterial.HasProperty("_Color")) material.Color = initMaterial.Color;
        if (material.HasProperty("_Metallic") && initMaterial.HasProperty("_Metallic")) material.SetFloat("_Metallic", initMaterial.GetFloat("_Metallic"));
        if (material.HasProperty("_Glossiness") && initMaterial.HasProperty("_Glossiness")) material.SetFloat("_Glossiness", initMaterial.GetFloat("_Glossiness"));
        material.MainTexture = m_dirtyTex;
    }

    private void CleanPixels()
    {
        int layerMask = 1 << (SceneObject.Layer % 32);
        Vector2 screenPoint = m_useAim && m_aim is not null
            ? new Vector2(m_aim.Position.X, m_aim.Position.Y)
            : Input.PointerPosition;
        var camera = Camera.Main
            ?? throw new InvalidOperationException($"CleanableObject on '{SceneObject.Name}' needs a camera tagged {Camera.MainCameraTag}.");
        Ray ray = camera.ScreenPointToRay(screenPoint);
        if (!Scene.Physics.Raycast(ray, out RaycastHit hit, m_maxDistance, layerMask))
        {
            Debug.DrawRay(ray.Origin, ray.Direction * m_maxDistance, Color.Green, DebugRaySeconds);
            return;
        }
        Debug.DrawRay(ray.Origin, ray.Direction * m_maxDistance, Color.Red, DebugRaySeconds);

        var renderer = hit.SceneObject.GetComponent<MeshRenderer>();
        if (renderer?.SharedMaterial?.MainTexture is null) return;
        var target = renderer.Material!.MainTexture!;
        var clean = m_initMaterial!.MainTexture!;

        int centreX = (int)(hit.TextureCoordinate.X * target.Width);
        int centreY = (int)(hit.TextureCoordinate.Y * target.Height);
        int radius = m_cleaningRadius;
        int fromX = Math.Max(0, centreX - radius), toX = Math.Min(target.Width, centreX + radius);
        int fromY = Math.Max(0, centreY - radius), toY = Math.Min(target.Height, centreY + radius);
        // The clean texture may be smaller than a foreign target; its pixels are read only where it has them.
        int cleanWidth = clean.Width, cleanHeight = clean.Height;
        int countBefore = m_cleanedPixelsCount;
        for (int x = fromX; x < toX; x++)
        {
            for (int y = fromY; y < toY; y++)
            {
                int index = x + y * target.Width;
                if (index >= m_pixelsCleaned.Count || m_pixelsCleaned[index] || x >= cleanWidth || y >= cleanHeight) continue;
                target.SetPixel(x, y, clean.GetPixel(x, y));
                m_pixelsCleaned[index] = true;
                m_cleanedPixelsCount++;
            }
        }
        if (m_cleanedPixelsCount == countBefore) return;

        // Upload once per step, also in the completing one, so that every wiped pixel shows.
        target.Apply();
        float needed = m_cleaningThreshold * m_pixelsCleaned.Count;
        if (countBefore < needed && needed <= m_cleanedPixelsCount) OnCleaningCompleted?.Invoke();
    }

    private InvalidOperationException NotConfigured() =>
        new($"CleanableObject on '{SceneObject.Name}' has no materials; call Configure while building the scene.");
}
