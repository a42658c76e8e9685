using System.Collections;

namespace Skysling.Game.Mission;

/// <summary>
/// Types mission lines into a label on request. The first mode types a given text into a cleared label;
/// the second types the fixed second text onward from wherever the shared position stands.
/// </summary>
public sealed class Missions : Component
{
    public const float SecondModeInterval = 0.1f;

    public string mission1 = "";
    public string mission2 = "Criminal is Breaking Out his Gang Members";
    public int l;
    public Label? missionTextMesh;

    /// <summary>False while typing; true once a step found the end of the text, which stops every chain.</summary>
    public bool isMissionTyping;

    public void StartMissionMessage(float showtime, string str)
    {
        l = 0;
        mission1 = str;
        missionTextMesh!.Owner.SetActive(true);
        missionTextMesh.Text = "";
        isMissionTyping = false;
        StartRoutine(MissionCorutine(showtime, str));
    }

    public void StartMissionMessage()
    {
        missionTextMesh!.Owner.SetActive(true);
        isMissionTyping = false;
        StartRoutine(MissionCorutine2(mission2));
    }

    public void missionOne(string st) => TypeNext(st, mission1);

    public void missionTwo(string st) => TypeNext(st, mission2);

    /// <summary>Types the next character of <paramref name="source"/> while <paramref name="st"/> has more; past its end, typing is over.</summary>
    private void TypeNext(string st, string source)
    {
        if (l < st.Length)
        {
            missionTextMesh!.Text += source[l];
            l++;
        }
        else
        {
            isMissionTyping = true;
        }
    }

    // Each step waits, types one character and hands over to a fresh routine, so the chain stops
    // one interval after the last character, when a step finds the end of the text.
    public IEnumerator MissionCorutine(float t, string str)
    {
        if (isMissionTyping) yield break;
        yield return Wait.Seconds(t);
        missionOne(str);
        StartRoutine(MissionCorutine(t, str));
    }

    public IEnumerator MissionCorutine2(string str)
    {
        if (isMissionTyping) yield break;
        yield return Wait.Seconds(SecondModeInterval);
        missionTwo(str);
        StartRoutine(MissionCorutine2(str));
    }
}
