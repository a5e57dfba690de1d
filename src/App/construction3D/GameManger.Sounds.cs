/*
 * StartSounds, called from Start, reads the two settings into sfx and music; sfx then mutes the
 * sources and gates the play methods, while Start uses music to decide on the background track.
 * The set methods only choose a clip and leave playing to whoever holds the source from getSource.
 */
using Engine;
using KidsAppPlugin;

namespace construction3D;

/// <summary>The story scene's seven shared sound sources and their clips, switched by the shell's sound setting.</summary>
public partial class GameManger
{
    public AudioSource? car, Horns, activity, select, complete, Construct, error;
    public AudioClip? yellowCar, twoTruck, cementTruck, cementFilling, waterSpry, carHorne, TruckHorn;
    public bool sfx;
    public bool music;

    private void StartSounds()
    {
        music = PreferencesHandler.GetStatus(PrefsAttribute.MusicStatus);
        sfx = PreferencesHandler.GetStatus(PrefsAttribute.SoundsStatus);
        foreach (var s in new[] { car, Horns, activity, select, complete, Construct, error })
            if (s is not null) s.Mute = !sfx;
        Debug.Log("music is : " + music);
        Debug.Log("sfx is : " + sfx);
    }

    /// <summary>
    /// Any type other than "car" yields the activity source.
    /// </summary>
    public AudioSource? getSource(string type) => type == "car" ? car : activity;

    /// <summary>
    /// An unknown name keeps the clip already set; with sfx off the source is disabled as well.
    /// </summary>
    public void setCarSound(string name)
    {
        if (!sfx && car is not null) car.Enabled = false;
        if (car is null) return;
        if (name == "car") car.Clip = yellowCar;
        else if (name == "Truck") car.Clip = twoTruck;
    }

    public void setActivieySound(string name)
    {
        if (!sfx && activity is not null) activity.Enabled = false;
        if (activity is null) return;
        if (name == "cementFill") activity.Clip = cementFilling;
        else if (name == "waterSpry") activity.Clip = waterSpry;
    }

    public void onSelected() { if (sfx) select?.Play(); }

    public void onConstruct() { if (sfx) Construct?.Play(); }

    public void onTaskComplete() { if (sfx) complete?.Play(); }

    public void playcarHorn() => PlayHorn(carHorne);

    public void playTruckHorn() => PlayHorn(TruckHorn);

    /// <summary>
    /// Both horns share one source, so a new horn replaces the clip of the last.
    /// </summary>
    private void PlayHorn(AudioClip? clip)
    {
        if (!sfx || Horns is null) return;
        Horns.Clip = clip;
        Horns.Play();
    }

    /// <summary>
    /// 3 of 12 fills the bar to 0.25; a total of zero is skipped to avoid dividing by it.
    /// </summary>
    public void setProgress(float total, float currentProgress)
    {
        if (proggressBar is not null && total > 0f) proggressBar.FillAmount = currentProgress / total;
    }
}
