using Engine;

namespace QuarnCore3d.Utils;

/// <summary>Gives the audio source on its object the clip named <see cref="_audioClip"/> in the asset catalogue (it does not play it).</summary>
public class AudioSourceWrapper : Behaviour
{
    public string _audioClip = "";
    [NonSerialized] private AudioSource? _audioSource;
    [NonSerialized] private AssetHandle<AudioClip>? _handle;

    protected override void Start()
    {
        _audioSource = GetComponent<AudioSource>();
        if (string.IsNullOrEmpty(_audioClip)) return;
        StartCoroutine(Load());
    }

    private System.Collections.IEnumerator Load()
    {
        _handle = AssetCatalog.LoadAssetAsync<AudioClip>(_audioClip);
        yield return _handle;
        if (_audioSource is not null && _handle.Result is { } clip) _audioSource.Clip = clip;
    }

    protected override void OnDestroy()
    {
        _handle?.Release();
        _handle = null;
    }
}
