using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The leaderboard of the level-complete screen. Its animation is chosen by the lifetime splash
/// count; the animation then calls one of the checks, which may pick a place from a table and move
/// the board there at once. The place is picked once per scene.
/// </summary>
public sealed class LeaderBoard_Controller : Component
{
    public UiRect? leaderBoardImage;
    public Vector2 startPos;
    public float[] LowLB = Array.Empty<float>();
    public float[] MediumLB = Array.Empty<float>();
    public float[] HighLB = Array.Empty<float>();
    [AllowEmpty("taken from its own object when it first runs")]
    public AnimationController? anim;
    [AllowEmpty("taken from its own object when it first runs")]
    public AudioSource? audioSource;
    public bool isScrolling;
    public int rand;
    public float timeOfTravel = 5f;
    public float currentTime;
    public float normalizedValue;

    private int Splashes => Runtime.Saved().Splashes;

    protected override void OnFirstRun()
    {
        if (leaderBoardImage != null) startPos = leaderBoardImage.AnchoredPosition;
        anim = GetComponent<AnimationController>();
        audioSource = GetComponent<AudioSource>();
        audioSource?.Play();
    }

    protected override void OnUpdate()
    {
        int s = Splashes;
        // Parameters are only ever raised; 30 itself raises none.
        if (s >= 70) anim?.SetBool("isHigh", true);
        if (s > 30 && s < 70) anim?.SetBool("isMedium", true);
        if (s < 30) anim?.SetBool("isLow", true);
    }

    public void UpdateLeaderBoard() => LowCheckSplashes();

    public void LowCheckSplashes()
    {
        int s = Splashes;
        if (s > 20) Scroll(LowLB);
        if (s > 10 && s <= 15) Scroll(LowLB);
        if (s <= 9) Scroll(LowLB);
    }

    public void MediumCheckSplashes()
    {
        int s = Splashes;
        if (s > 40) Scroll(MediumLB);
        if (s > 20 && s <= 25) Scroll(MediumLB);
        if (s < 20) Scroll(MediumLB);
    }

    public void HighCheckSplashes()
    {
        int s = Splashes;
        if (s > 50) Scroll(HighLB);
        if (s > 35 && s <= 45) Scroll(HighLB);
        if (s < 30) Scroll(HighLB);
    }

    private void Scroll(float[] table)
    {
        if (!isScrolling)
        {
            rand = Runtime.Random.Range(0, table.Length);
            audioSource?.Stop();
            if (anim != null) anim.Enabled = false;
            isScrolling = true;
        }
        if (leaderBoardImage == null || rand < 0 || rand >= table.Length) return;
        float target = table[rand];
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f)
        {
            // A frozen clock would never finish the travel: put the board at its place directly.
            if (currentTime > timeOfTravel) return;
            leaderBoardImage.AnchoredPosition = new Vector2(leaderBoardImage.AnchoredPosition.X, target);
            normalizedValue = 1f;
            currentTime = MathF.BitIncrement(timeOfTravel);
            return;
        }
        // The whole travel runs inside this one call; later calls find it finished.
        while (currentTime <= timeOfTravel)
        {
            currentTime += dt;
            normalizedValue = Math.Clamp(currentTime / timeOfTravel, 0f, 1f);
            var p = leaderBoardImage.AnchoredPosition;
            leaderBoardImage.AnchoredPosition = new Vector2(
                startPos.X + (p.X - startPos.X) * normalizedValue,
                startPos.Y + normalizedValue * (target - startPos.Y));
        }
    }
}
