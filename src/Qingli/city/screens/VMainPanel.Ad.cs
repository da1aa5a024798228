using Qingli.City.Model;
using Qingli.Core;
using Qingli.Online;
using Qingli.Platform;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The rewarded video: the ad attempt with its confirmation, the reward and the ad button's caption.</summary>
public sealed partial class VMainPanel
{
    public const string max_energy_tip = "能量已满，每秒自动消耗1点能量";

    /// <summary>Steps the confirmation stays open.</summary>
    public const int ad_confirm_steps = 10;

    /// <summary>The confirmation window: 0 none, above 0 the steps left, −1 once a video was shown in this run.</summary>
    public int adConfirmTime;

    /// <summary>The last reward result code the ad pacing handed over; -1 before any.</summary>
    public int lastRewardCode = -1;

    /// <summary>The energy is at its cap or above.</summary>
    public static bool MaxEnergy()
    {
        var data = MyData.Instance;
        return data.energy >= data.MaxEnergy();
    }

    /// <summary>
    /// One ad attempt: refused with full energy once the day's first video is taken; the pacing's load gate;
    /// then the first tap opens the confirmation and the next one plays the video.
    /// </summary>
    public MyStringBuilder TryAd()
    {
        var data = MyData.Instance;
        if (!data.IsFirstAd() && MaxEnergy())
        {
            return MyStringBuilder.Fail(max_energy_tip);
        }
        var load = MyAd.TryLoad();
        if (load.IsFail())
        {
            return load;
        }
        if (adConfirmTime != 0)
        {
            MyAd.TryShow();
            adConfirmTime = -1;
            return MyStringBuilder.Of("开始播放广告");
        }
        adConfirmTime = ad_confirm_steps;
        var sb = MyStringBuilder.Of("再次点击可以观看广告，");
        int energy;
        if (data.IsFirstAd())
        {
            sb.Append("每日首次观看必得英雄或星力，和双倍");
            energy = data.GetFirstAdEnergy();
        }
        else
        {
            sb.Append("获得");
            energy = data.GetAdEnergy();
        }
        return sb.Append("能量（").Append(energy).Append("）和图纸（").DecimalTen(energy / 360).Append('）');
    }

    /// <summary>The energy explanation every answer of an ad button ends with.</summary>
    public static MyStringBuilder AdDescMsg()
    {
        var data = MyData.Instance;
        return MyStringBuilder.Of(MyUtils.energy_desc_suffix).Append("\n广告能量：").Append(data.GetAdEnergy())
            .Append("，每日首次双倍\n能量上限：").Num(data.MaxEnergy()).Append("，离线上限：").RichSecond(data.MaxOffline());
    }

    /// <summary>An ad button outside the main screen: the attempt with the energy explanation.</summary>
    public MyStringBuilder AdButton() => Writable(TryAd()).Append(AdDescMsg());

    /// <summary>Draws an ad button of another screen as the main screen's.</summary>
    public void RefreshAdButton(Button button) => RefreshAdButton2(button);

    /// <summary>The ad caption: watch, load or the cooldown, or the confirmation's steps; then the first-video line.</summary>
    public void RefreshAdButton2(Button button)
    {
        MyStringBuilder caption;
        if (adConfirmTime <= 0)
        {
            button.Tint = MyUtils.normalColor;
            var cold = MyAd.Cold();
            caption = cold <= 0
                ? MyStringBuilder.Of(MyAd.Loaded ? "观看" : "加载").Append("广告？")
                : MyStringBuilder.Of("广告冷却 ").Num(cold);
        }
        else
        {
            button.Tint = MyUtils.fullColor;
            caption = MyStringBuilder.Of("确认观看（").Append(adConfirmTime).Append('）');
        }
        caption.Append(MyData.Instance.IsFirstAd() ? "\n首次双倍" : "\n能量和图纸");
        button.Caption = caption.ToString();
    }

    /// <summary>
    /// The ad pacing's reward: a code other than 0 is refused with its code; with full energy only the day's first
    /// video pays; the day's first pays double and a hero or a star.
    /// </summary>
    public void HandleUserEarnedReward(int resultCode)
    {
        lastRewardCode = resultCode;
        PlatformServices.Log.Info("reward result code " + resultCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (resultCode != MyAd.code_normal)
        {
            TipMsg(MyStringBuilder.Fail("广告数据异常，请避免频繁操作并稍后重试！\n错误码：").Append(resultCode), 1);
            return;
        }
        if (!MyData.HasInstance)
        {
            return;
        }
        var data = MyData.Instance;
        var first = data.TryFirstAd();
        if (!first && MaxEnergy())
        {
            TipMsg(MyStringBuilder.Fail(max_energy_tip), 0);
            return;
        }
        var sb = MyStringBuilder.Of("观看广告成功，");
        data.adc = MyUtils.CalculatePlus(data.adc, 1);
        int energy;
        if (first)
        {
            if (CalculateFirstAdHero() is { } hero)
            {
                if (hero.AddHero())
                {
                    sb.Append("获得").Append(hero.NickName).Append(hero.FormatName).Append('，');
                }
                else
                {
                    sb.Append(hero.StarName).Append("星光闪耀，映照").Append(hero.FormatName).Append("，星力+1，");
                }
            }
            energy = data.GetFirstAdEnergy();
        }
        else
        {
            energy = data.GetAdEnergy();
        }
        data.energy = MyUtils.ToInt((long)data.energy + energy);
        var chips = data.AddChip(energy / 360);
        MySave.MarkSave();
        sb.Append("获得").Append(energy).Append("点能量和").DecimalTen(chips).Append("张图纸");
        TipMsg(sb, 1);
    }

    /// <summary>The day's first video brings hero A while it is locked, else the hero of an unseeded lucky draw.</summary>
    public static MyHero? CalculateFirstAdHero()
    {
        var heroA = MyData.myHeroA;
        if (heroA is { level: <= 0 })
        {
            return heroA;
        }
        return CalculateHeroLuck(MyUtils.RandomRange(lucky_draws));
    }
}
