using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;

namespace Sigilbound.Showcase;

/// <summary>
/// Switches the 3D page between its generated figure and the one read from model files, and
/// plays the model's wave on a button. The model is read the first time it is asked for; while it
/// shows, the slider drives its "Build" blend shape on the body and every piece alike.
/// </summary>
internal sealed class GalleryFigureSwitch : Component
{
    public List<SceneObject> generated = new();
    public Slider? slider;
    public Label? caption;
    public Label? valueText;

    [NotCopied] private SceneObject? _model;
    [NotCopied] private SkeletonAnimator? _animator;
    [NotCopied] private List<SkinnedMeshRenderer> _renderers = new();
    [NotCopied] private bool _failed;
    [NotCopied] private IReadOnlyList<AnimationClip> _clips = [];

    public bool ShowsModel => _model != null && _model.ActiveSelf;

    public void Toggle()
    {
        if (_model == null && !_failed)
        {
            _model = GalleryModelFigure.Build(Scene!, SceneObject, out _animator, out _renderers, out _clips, out var failure);
            if (_model == null)
            {
                _failed = true;
                Logger.LogWarning("Gallery: " + failure);
                return;
            }
            _model.SetActive(false);
        }
        if (_model == null)
        {
            return;
        }
        var model = !_model.ActiveSelf;
        _model.SetActive(model);
        foreach (var obj in generated)
        {
            obj.SetActive(!model);
        }
        if (caption != null)
        {
            caption.text = model ? "Model file \u00B7 skinned on the CPU, idle playing" : "Mesh pass \u00B7 key light, ambient and rim";
        }
        if (model)
        {
            SliderChanged();
        }
        else
        {
            // The generated figure's slider text and shape come back as they were.
            SceneObject.GetComponent<MeshTurntable>()?.BellyChanged();
        }
    }

    public void Wave()
    {
        if (ShowsModel && _animator != null && _animator.pose != null && Clip("Wave") is { } wave)
        {
            _animator.Play(wave);
        }
    }

    public void SliderChanged()
    {
        if (!ShowsModel || slider == null)
        {
            return;
        }
        foreach (var renderer in _renderers)
        {
            var index = renderer.sharedMesh?.GetBlendShapeIndex("Build") ?? -1;
            if (index >= 0)
            {
                renderer.SetBlendShapeWeight(index, slider.value * SkinnedMeshRenderer.MaxWeight);
            }
        }
        if (valueText != null)
        {
            valueText.text = "Build " + ((int)MathF.Round(slider.value * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }

    private AnimationClip? Clip(string name)
    {
        foreach (var clip in _clips)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }
        return null;
    }
}
