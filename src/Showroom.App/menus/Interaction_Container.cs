using System.Numerics;
using Showroom.App.CarConfig;
using Showroom.Engine.Core;
using Showroom.Engine.UI;
using Showroom.Engine.Video;

namespace Showroom.App.Menus;

/// <summary>
/// The interactions panel: one page at a time of the interaction(s) opened last, with its title,
/// subtitle, description and picture or video, arrows that wrap round when there are several pages,
/// and a close button that stops the video and ends its decoder.
/// </summary>
public sealed class Interaction_Container : Component
{
    /// <summary>How far a video page without a description reaches, in widths of its area: over where the description would stand.</summary>
    public const float StretchedVideoWidth = 1.78f;

    public VideoPlayer? video_player;

    public Video2RawImage? video2RawImage;

    public Image? image;

    public Text? title;

    public Text? subtitle;

    public Text? description;

    public Car_Interaction.Interaction_Translation_Element? car_element;

    public Button? close_btn;

    public int currentElement;

    public Car_Interaction.Interaction_Translation_Element[] car_elements = [];

    public Button? btnPrev;

    public Button? btnNext;

    /// <summary>Opens the panel on these pages, at the first one; the arrows show only for more than one.</summary>
    public void AddMultipleElements(Car_Interaction.Interaction_Translation_Element[] new_car_elements)
    {
        ArgumentNullException.ThrowIfNull(new_car_elements);
        if (new_car_elements.Length == 0)
        {
            return;
        }

        car_elements = new_car_elements;
        currentElement = 0;
        Activate_Interaction(car_elements[0]);
        SetArrowButtonsActive(car_elements.Length > 1);
    }

    /// <summary>Shows one page, its picture or its video, and the panel.</summary>
    public void Activate_Interaction(Car_Interaction.Interaction_Translation_Element new_car_element)
    {
        ArgumentNullException.ThrowIfNull(new_car_element);
        car_element = new_car_element;
        if (new_car_element.media_type == Car_Interaction.MediaTypes.image)
        {
            image?.SceneObject.SetActive(true);
            video_player?.SceneObject.SetActive(false);
            if (image is not null)
            {
                image.sprite = new_car_element.media_sprite;
            }
        }
        else
        {
            image?.SceneObject.SetActive(false);
            video_player?.SceneObject.SetActive(true);
            Setup_Video(new_car_element.description.Length == 0);
        }

        SetText(title, new_car_element.title);
        SetText(subtitle, new_car_element.subtitle);
        SetText(description, new_car_element.description);
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Plays the page's clip over the description's place too or in its own, covering its frame
    /// whatever the frame's shape: cropped, never letterboxed or distorted.
    /// </summary>
    public void Setup_Video(bool strechVideo)
    {
        if (video_player is null)
        {
            return;
        }

        if (video_player.GetComponent<UiRect>() is { } rect)
        {
            rect.anchorMax = new Vector2(strechVideo ? StretchedVideoWidth : 1f, 1f);
        }

        video_player.aspectMode = VideoAspect.Cover;
        if (video_player.targetImage is { } picture)
        {
            picture.cropToFill = true;
        }

        // A page without a clip keeps its video area empty.
        if (car_element?.media_video is not { } clip)
        {
            video_player.Stop();
            if (video_player.targetImage is { } empty)
            {
                empty.texture = null;
            }

            return;
        }

        video_player.clip = clip.FilePath;
        video_player.Play();
    }

    public void Change_Title_Font_Size(int font_size)
    {
        foreach (var text in new[] { title, subtitle })
        {
            if (text is not null)
            {
                text.fontSize = font_size;
                text.maxSize = font_size;
            }
        }
    }

    public void Change_Desc_Max_Font_Size(int font_size)
    {
        if (description is not null)
        {
            description.maxSize = font_size;
        }
    }

    /// <summary>When created: the panel's buttons are wired.</summary>
    protected override void OnCreated()
    {
        close_btn?.onClick.AddListener(Close_Panel);
        btnNext?.onClick.AddListener(NextElement);
        btnPrev?.onClick.AddListener(PreviousElement);
    }

    protected override void OnDestroyed()
    {
        close_btn?.onClick.RemoveListener(Close_Panel);
        btnNext?.onClick.RemoveListener(NextElement);
        btnPrev?.onClick.RemoveListener(PreviousElement);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }

    /// <summary>Stops a playing video (which ends its decoder) and hides the panel; the pages stay until the next opening.</summary>
    private void Close_Panel()
    {
        if (car_element?.media_type != Car_Interaction.MediaTypes.image)
        {
            video_player?.Stop();
        }

        SceneObject.SetActive(false);
    }

    private void NextElement() => Show(+1, "Next Element");

    private void PreviousElement() => Show(-1, "Previous Element");

    private void Show(int step, string line)
    {
        var count = car_elements.Length;
        if (count == 0)
        {
            return;
        }

        currentElement = (currentElement + count + step) % count;
        Activate_Interaction(car_elements[currentElement]);
        World.Log.Info(line);
    }

    private void SetArrowButtonsActive(bool moreThanOneElement)
    {
        btnPrev?.SceneObject.SetActive(moreThanOneElement);
        btnNext?.SceneObject.SetActive(moreThanOneElement);
    }
}
