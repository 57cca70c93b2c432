/*
 * Plays the duel scene against a test opponent and checks what the two sides send, show and do,
 * from the introduction through ready, bout and round end to leaving. DuelWorld.Create sets up the
 * world, with the opponent in the room unless a test asks for none. Say plays a message from the
 * opponent into the game. For the other direction a test acts, advances a frame and calls Pump
 * before it reads what the opponent has received.
 */
using Gravikor.Game.Appearance;
using Gravikor.Game.Duel;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Tests.Duel;

public sealed class DuelSceneTests
{
    private const string Chat = "Canvas/view_canvas/chat_panel/Text_chat";
    private const string OpponentName = "Canvas/view_canvas/panel_przeciwnika/przeciwnik_name";
    private const string OpponentLevel = "Canvas/view_canvas/panel_przeciwnika/przeciwnik_lvl";
    private const string Input = "Canvas/view_canvas/chat_panel/input";

    [Fact]
    public void On_connection_each_side_introduces_itself_with_name_stats_and_outfit_in_that_order()
    {
        // The statistics have different values, so a swapped field shows in the expected text. The
        // third is there for its rounding: it goes out as 0.3333333.
        var w = DuelWorld.Create(s =>
        {
            s.SetInt(ProfileKeys.Level, 7);
            s.SetFloat(ProfileKeys.MassLvl, 40.5f);
            s.SetFloat(ProfileKeys.LegsLvl, 1f / 3f);
            s.SetFloat(ProfileKeys.RzezbaLvl, 0.25f);
            s.SetFloat(ProfileKeys.ChestLvl, 12f);
            s.SetFloat(ProfileKeys.BackLvl, 13f);
            s.SetFloat(ProfileKeys.ArmsLvl, 14f);
            s.SetFloat(ProfileKeys.AbsLvl, 15f);
            s.SetInt(ProfileKeys.IdHead, 2);
            s.SetInt(ProfileKeys.IdFace, 1);
            s.SetString(ProfileKeys.ColorFace, "#FF0000");
            s.SetInt(ProfileKeys.IdDodatki, 3);
        });

        Assert.Contains(DuelTexts.ConnectedLine, w.Log.Texts);
        Assert.False(w.Active("Canvas/create_room_info_canvas"));
        // The statistics go out as level, mass, legs, rzezba, chest, back, arms and abs. The
        // outfit goes out as pairs of index and colour with the face ahead of the head; whatever
        // the store does not hold is sent as index 0 or as #181818.
        Assert.Equal(
            [
                "my_name;kuba",
                "char_stats;7;40.5;0.3333333;0.25;12;13;14;15",
                "char_ubranie;1;#FF0000;2;#181818;0;#181818;0;#181818;0;#181818;3;#181818",
            ],
            w.Opponent!.Talk.Take(3));
        Assert.Equal("level: 7", w.Object("Canvas/view_canvas/panel_gracza/moj_lvl").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_name_that_arrives_after_the_room_connected_is_sent_as_soon_as_it_is_known()
    {
        // Both places a name could come from are emptied, the games service and the text on
        // screen, before the opponent arrives.
        var w = DuelWorld.Create(withOpponent: false);
        w.GamesService.PlayerName = null;
        w.Duel.gracz_name!.Value = string.Empty;
        var opponent = w.BringOpponent();
        // The introduction does not wait for the name: it leaves my_name out and begins with the
        // statistics.
        Assert.DoesNotContain(opponent.Talk, m => m.StartsWith("my_name", StringComparison.Ordinal));
        Assert.StartsWith("char_stats;", opponent.Talk.First(), StringComparison.Ordinal);

        w.GamesService.PlayerName = "late kuba";
        w.Runner.AdvanceFrame();
        opponent.Pump();
        Assert.Equal("late kuba", Text(w, "Canvas/view_canvas/panel_gracza/gracz_name"));
        // Single matters here: the late name is sent once, and not again on later looks at the
        // service.
        Assert.Single(opponent.Talk, m => m == "my_name;late kuba");
    }

    [Fact]
    public void A_chat_line_with_a_separator_reaches_the_opponent_cut_but_shows_whole_here()
    {
        var w = DuelWorld.Create();
        w.Runner.TypeInto(Input, "hi; how are you");
        w.Runner.Click("Canvas/view_canvas/chat_panel/send_bt");
        w.Runner.AdvanceFrame();
        w.Opponent!.Pump();

        // The game sends the line with its semicolon unescaped, so the full text does arrive; the
        // cut happens when the receiver splits it into fields.
        Assert.Contains("msg;kuba: hi; how are you", w.Opponent.Received);
        Assert.Equal("kuba: hi; how are you\n", Text(w, Chat));
        // Sending empties the input, so a second click cannot repeat the line.
        Assert.Equal(string.Empty, w.Object(Input).GetComponent<InputField>()!.Value);

        // What the other side reads of it: the line up to the first separator.
        w.Say("msg;zosia: hi; how are you");
        Assert.Equal("kuba: hi; how are you\nzosia: hi\n", Text(w, Chat));
    }

    [Fact]
    public void After_ready_a_chat_line_carries_ready_as_the_name_and_the_button_stays_off()
    {
        var w = DuelWorld.Create();
        w.Runner.Click("Canvas/view_canvas/ready_bt");
        w.Runner.TypeInto(Input, "go");
        w.Runner.Click("Canvas/view_canvas/chat_panel/send_bt");
        w.Runner.AdvanceFrame();
        w.Opponent!.Pump();

        // Skip(3) passes over the three messages of the introduction. Once ready is pressed,
        // "ready !" stands in the chat line where the player's name was.
        Assert.Equal(["ready;1", "msg;ready !: go"], w.Opponent.Talk.Skip(3));
        var ready = w.Object("Canvas/view_canvas/ready_bt").GetComponent<Button>()!;
        Assert.False(ready.Interactable);
        Assert.Equal("OK", ready.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(w.Duel.kolorek_aktywacji, w.Duel.panel_gracza!.Color);
    }

    [Fact]
    public void The_chat_box_keeps_its_newest_lines_clamped_and_shows_markup_as_plain_text()
    {
        var w = DuelWorld.Create();
        // A name of 200 characters and lines of over 300 go beyond the limits, so the assertions
        // on length test real cutting.
        w.Say("my_name;" + new string('x', 200));
        for (var i = 0; i < 12; i++)
        {
            w.Say("msg;<b>line " + i + "</b>\n" + new string('y', 300));
        }

        Assert.Equal(DuelTexts.MaxName, Text(w, OpponentName).Length);
        var lines = w.Duel.ChatLines.ToList();
        Assert.Equal(DuelTexts.MaxChatLines, lines.Count);
        Assert.StartsWith("<b>line 11</b> ", lines[^1], StringComparison.Ordinal);
        Assert.All(lines, l => Assert.True(l.Length <= DuelTexts.MaxChatLine));
        // One line break per kept line shows that no break from inside a message got through to
        // the box.
        Assert.Equal(DuelTexts.MaxChatLines, Text(w, Chat).Count(c => c == '\n'));
    }

    [Fact]
    public void Twelve_outfit_fields_face_first_dress_the_avatar_with_exactly_those_items_and_colours()
    {
        var w = DuelWorld.Create();
        var a = w.Avatar;
        var player = w.Engine.FindObjectOfType<customize>()!;
        // Read before the message arrives, so the last assert compares the player's colour across
        // the avatar's change of clothes.
        var playerShorts = player.materialy.spodenki_mat.GetColor(OutfitDressing.BaseColor);

        // Six pairs of index and colour, in the order face, head, left hand, right hand, spodenki,
        // dodatki. The third colour is in lower case to show that both cases of the hex digits are
        // read.
        w.Say("char_ubranie;2;#00FF00;3;#FF0000;1;#0000ff;4;#FFFFFF;1;#123456;5;#ABCDEF");

        Assert.Equal((2, 3, 1, 4, 1, 5), (a.id_face, a.id_head, a.id_left_hand, a.id_right_hand, a.id_spodenki, a.id_dodatki));
        Assert.Equal(Color.FromBytes(255, 0, 0, 255), a.kolorek[(int)OutfitPart.Head]);
        Assert.Equal(Color.FromBytes(0, 255, 0, 255), a.kolorek[(int)OutfitPart.Face]);
        Assert.Equal(Color.FromBytes(0, 0, 255, 255), a.kolorek[(int)OutfitPart.LeftHand]);
        Assert.Equal(Color.FromBytes(0x12, 0x34, 0x56, 255), a.materialy.spodenki_mat.Color);
        Assert.Same(OutfitDressing.ItemMesh(a.elementy_nakrycia_glowy[3]), a.rig.glowa!.GameObject.GetComponent<SkinnedMeshRenderer>()!.SharedMesh);
        Assert.Same(OutfitDressing.ItemMesh(a.elementy_twarzy[2]), a.rig.twarz!.GameObject.GetComponent<SkinnedMeshRenderer>()!.SharedMesh);
        // The mesh for dodatki comes from elementy_twarzy, the same list that serves the face, so
        // its index counts within that list.
        Assert.Same(OutfitDressing.ItemMesh(a.elementy_twarzy[5]), a.rig.dodatki!.GetComponent<SkinnedMeshRenderer>()!.SharedMesh);
        // Dressing must leave the parts on the avatar's layer; a part on another layer would be
        // treated apart from the rest of the avatar.
        Assert.Equal(gracz_online.AvatarLayer, a.rig.dodatki.Layer);
        Assert.Equal(gracz_online.AvatarLayer, a.rig.brwi!.Layer);

        // The player's own outfit keeps its colours: the avatar paints materials of its own.
        Assert.NotSame(player.materialy.spodenki_mat, a.materialy.spodenki_mat);
        Assert.Equal(playerShorts, player.materialy.spodenki_mat.GetColor(OutfitDressing.BaseColor));
    }

    [Fact]
    public void Item_indices_outside_their_lists_and_colours_that_do_not_parse_dress_with_the_safe_fallbacks()
    {
        var w = DuelWorld.Create();
        // 99, -4 and 77 lie outside the lists, and red, #12, #GGGGGG and x are not colours. A bad
        // index dresses with item 0 and a bad colour becomes DefaultColor. Each field falls back
        // by itself, so the valid #000000 in the middle still counts.
        w.Say("char_ubranie;99;red;-4;#12;0;#GGGGGG;0;#000000;77;x;0;#FFFFFF");
        var a = w.Avatar;

        Assert.Same(OutfitDressing.ItemMesh(a.elementy_twarzy[0]), a.rig.twarz!.GameObject.GetComponent<SkinnedMeshRenderer>()!.SharedMesh);
        Assert.Same(OutfitDressing.ItemMesh(a.elementy_nakrycia_glowy[0]), a.rig.glowa!.GameObject.GetComponent<SkinnedMeshRenderer>()!.SharedMesh);
        Assert.Equal(OutfitParse.DefaultColor, a.kolorek[(int)OutfitPart.Face]);
        Assert.Equal(OutfitParse.DefaultColor, a.kolorek[(int)OutfitPart.Head]);
        Assert.Equal(Color.FromBytes(0, 0, 0, 255), a.kolorek[(int)OutfitPart.RightHand]);
    }

    /// <summary>
    /// The test first sets each statistic to -1, so -1 in a row means the message did not set it.
    /// In the second row, 60 and 10 are kept, oops ends the reading and the rest stay at -1. A
    /// blank field is dropped, not counted as bad, so 5;;60 reads like 5;60. The last column says
    /// whether the body is reshaped.
    /// </summary>
    public static TheoryData<string, int, float[], bool> StatsCases => new()
    {
        { "char_stats;5;100;10;0.5;20;30;40;50", 5, [100f, 10f, 0.5f, 20f, 30f, 40f, 50f], true },
        { "char_stats;5;60;10;oops;20;30;40;50", 5, [60f, 10f, -1f, -1f, -1f, -1f, -1f], false },
        { "char_stats;5;60;10", 5, [60f, 10f, -1f, -1f, -1f, -1f, -1f], false },
        { "char_stats;5;0,5;10;0.5;20;30;40;50", 5, [-1f, -1f, -1f, -1f, -1f, -1f, -1f], false },
        { "char_stats;x;60", -1, [-1f, -1f, -1f, -1f, -1f, -1f, -1f], false },
        { "char_stats;5;;60;10;0.5;20;30;40;50", 5, [60f, 10f, 0.5f, 20f, 30f, 40f, 50f], true },
        { "char_stats;5;NaN;10;0.5;20;30;40;50", 5, [-1f, -1f, -1f, -1f, -1f, -1f, -1f], false },
    };

    [Theory]
    [MemberData(nameof(StatsCases))]
    public void Stats_apply_up_to_the_first_missing_or_unreadable_field_and_reshape_only_when_all_read(string message, int level, float[] stats, bool reshaped)
    {
        var w = DuelWorld.Create();
        var a = w.Avatar;
        (a.level, a.mass_lvl, a.legs_lvl, a.rzezba_lvl, a.chest_lvl, a.back_lvl, a.arms_lvl, a.abs_lvl) = (-1, -1f, -1f, -1f, -1f, -1f, -1f, -1f);
        // Kept for the rows with a fault, where the body must come out exactly as it went in.
        var thinnessBefore = a.Body!.GetBlendShapeWeight(BodyShape.BodyThinness);

        w.Say(message);

        Assert.Equal(level, a.level);
        Assert.Equal(stats, new[] { a.mass_lvl, a.legs_lvl, a.rzezba_lvl, a.chest_lvl, a.back_lvl, a.arms_lvl, a.abs_lvl });
        // Just a complete message reshapes the body, with thinness as 100 minus mass: a mass of
        // 100 gives 0 and 60 gives 40. After a fault the body and the level text stay as they
        // were, although the fields read before it are stored.
        Assert.Equal(reshaped ? 100f - stats[0] : thinnessBefore, a.Body.GetBlendShapeWeight(BodyShape.BodyThinness));
        Assert.Equal(reshaped ? "level: 5" : DuelTexts.LevelPrefix, Text(w, OpponentLevel));
    }

    [Fact]
    public void An_outfit_message_short_of_its_twelve_fields_stores_what_came_and_does_not_dress()
    {
        var w = DuelWorld.Create();
        var a = w.Avatar;
        var headMesh = a.rig.glowa!.GameObject.GetComponent<SkinnedMeshRenderer>()?.SharedMesh;

        // "oops" stands where the index of the left hand belongs. The two pairs before it are
        // stored, while the left hand keeps index 0 and the default colour, even though a valid
        // colour follows.
        w.Say("char_ubranie;2;#00FF00;3;#FF0000;oops;#0000FF");

        Assert.Equal((2, "#00FF00", 3, "#FF0000"), (a.id_face, a.color_face_string, a.id_head, a.color_head_string));
        Assert.Equal(0, a.id_left_hand);
        Assert.Equal(OutfitParse.DefaultColorText, a.color_left_hand_string);
        // The head index is stored as 3, yet the mesh is still the one from before: dressing waits
        // for the whole message.
        Assert.Same(headMesh, a.rig.glowa.GameObject.GetComponent<SkinnedMeshRenderer>()?.SharedMesh);
    }

    /// <summary>
    /// The cases are wrong capitals, a longer word that starts like a known kind, and messages
    /// without a kind.
    /// </summary>
    [Theory]
    [InlineData("Ready;1")]
    [InlineData("READY;1")]
    [InlineData("ready_now;1")]
    [InlineData("")]
    [InlineData(";;")]
    public void Kinds_are_compared_exactly_and_anything_else_does_nothing(string message)
    {
        var w = DuelWorld.Create();
        w.Say(message);
        Assert.False(w.Duel.przeciwnik_ready);
        Assert.Equal("kuba", Text(w, "Canvas/view_canvas/panel_gracza/gracz_name"));
        Assert.NotEqual(DuelTexts.Ready, Text(w, OpponentName));
    }

    [Fact]
    public void One_pose_button_per_controller_parameter_plays_here_and_on_the_other_side()
    {
        var w = DuelWorld.Create();
        var ja = w.Engine.FindObjectOfType<character>()!;
        // The expected buttons come from the animator's own parameters, so the test still holds
        // when a pose is added to the controller.
        var names = ja.animator!.Parameters.Select(p => p.Name).ToList();

        // Buttons follow the order of the parameters, which is why one index can serve for both
        // names and PoseButtons below.
        Assert.Equal(names, w.Duel.PoseButtons.Select(b => b.GetComponentInChildren<Text>()!.Value));
        Assert.All(w.Duel.PoseButtons, b => Assert.Same(w.Duel.lista_animacji_scroll!.Transform, b.Transform.Parent));

        w.Duel.PoseButtons[1].OnClick.Invoke();
        Assert.True(ja.animator.IsTriggerSet(names[1]));
        w.Runner.AdvanceFrame();
        w.Opponent!.Pump();
        // A pose travels by its parameter name and not by its number, so the name has to exist in
        // the animator on the receiving side.
        Assert.Equal("akcja_view;" + names[1], w.Opponent.Talk.Last());

        w.Say("akcja_view;" + names[2]);
        // How far the animator has come by now can vary: the trigger may still be set, its state
        // may be playing or a transition may be running. Each of these shows that the pose was
        // taken up.
        Assert.True(w.Avatar.animator!.IsTriggerSet(names[2]) || w.Avatar.animator.GetCurrentAnimatorStateInfo(0).IsName(names[2]) || w.Avatar.animator.IsInTransition(0));
    }

    /// <summary>
    /// A value above the range is clamped, so 7 becomes 1. NaN or a missing field changes nothing
    /// and leaves 0.5, the target the avatar starts with.
    /// </summary>
    [Theory]
    [InlineData("hold_value;1", 1f)]
    [InlineData("hold_value;0", 0f)]
    [InlineData("hold_value;0.25", 0.25f)]
    [InlineData("hold_value;7", 1f)]
    [InlineData("hold_value;NaN", 0.5f)]
    [InlineData("hold_value", 0.5f)]
    public void The_opponents_bar_value_becomes_the_avatars_pose_target(string message, float target)
    {
        var w = DuelWorld.Create();
        w.Say(message);
        Assert.Equal(target, w.Avatar.value_hold);
    }

    [Fact]
    public void In_the_bout_the_avatars_pose_closes_a_fifth_of_the_gap_each_physics_step()
    {
        // One 0.02 s physics step per frame.
        var w = DuelWorld.Create(deltaTime: 0.02f);
        w.StartBout();
        Assert.True(w.Avatar.hold_mode);
        var animator = w.Avatar.animator!;
        // The target is set directly and stays at 1, so the gap that is left depends on the steps
        // alone.
        w.Avatar.value_hold = 1f;
        for (var i = 0; i < 3; i++)
        {
            var before = animator.GetFloat("value");
            w.Runner.AdvanceFrame();
            // Starting from 0, for example, the pose would go to 0.2, 0.36 and 0.488. The test
            // reads the value before each frame, so it needs no particular start.
            Assert.Equal(before + ((1f - before) * 0.2f), animator.GetFloat("value"), 5);
        }

        // The bout's own read-out of the opponent's bar shows the last value that came.
        w.Say("hold_value;0.8");
        w.Runner.AdvanceFrame();
        Assert.Equal(0.8f, w.Object("trening_holdow/holds_canvas/przeciwnik_panel/przeciwnik_slider").GetComponent<Slider>()!.Value);
    }

    [Fact]
    public void The_opponents_fall_shows_their_time_text_as_it_came()
    {
        var w = DuelWorld.Create();
        w.StartBout();
        // The time arrives as text and is shown behind its label without being parsed, so the unit
        // comes from the sender.
        w.Say("przeciwnik_przegrywa;8.5 s");
        Assert.Equal("opponent's time: 8.5 s", Text(w, "Canvas/koniec_rundy_canvas/theirs/przeciwnik_time_txt"));
        Assert.True(w.Duel.przeciwnik_przegrany);
        Assert.True(w.Avatar.Fallen);
        // A body that is not kinematic is moved by the physics, which is what lets the avatar
        // drop.
        Assert.All(w.Avatar.rgbody, b => Assert.False(b.IsKinematic));
    }

    [Fact]
    public void When_the_opponent_is_ready_first_the_bout_starts_one_second_after_the_player_presses_ready()
    {
        var w = DuelWorld.Create();
        w.Say("ready;1");
        Assert.True(w.Duel.przeciwnik_ready);
        Assert.Equal(DuelTexts.Ready, Text(w, OpponentName));
        // Three seconds without a press show two things: the opponent's ready alone starts no
        // bout, and it is not forgotten in the meantime.
        w.Runner.AdvanceSeconds(3f);
        Assert.True(w.Duel.przeciwnik_ready);
        Assert.False(w.Duel.BoutStarted);

        w.Runner.Click("Canvas/view_canvas/ready_bt");
        // 0.9 s ends just short of the one-second delay, and the further 0.2 s brings the total to
        // 1.1 s, just past it.
        w.Runner.AdvanceSeconds(0.9f);
        Assert.False(w.Duel.BoutStarted);
        w.Runner.AdvanceSeconds(0.2f);
        Assert.True(w.Duel.BoutStarted);
        Assert.False(w.Active("Canvas/view_canvas"));
        Assert.True(w.Active("trening_holdow"));
        Assert.Equal(3, w.Store.GetInt(ProfileKeys.IdTreningu));
    }

    [Theory]
    [InlineData("player first")]
    [InlineData("opponent first")]
    [InlineData("same frame")]
    public void The_bout_ends_with_both_times_once_both_have_fallen_in_either_order(string order)
    {
        var w = DuelWorld.Create();
        w.StartBout();
        var holds = w.Duel.holdy!;
        // Holding the value at 0.5 keeps a player up; a value as far off as 5 makes the player
        // fall within the 600 frames allowed below.
        holds.value = 5f;
        if (order == "opponent first")
        {
            w.Say("przeciwnik_przegrywa;12.3 s");
            // One fall does not end the bout: with the opponent down, the player still holds on
            // and is still timed.
            Assert.False(w.Duel.BoutEnded);
        }

        Assert.True(w.Runner.AdvanceUntil(() => w.Duel.ja_przegrany, 600));
        if (order == "player first")
        {
            // While the opponent is still up, the player sees the end panel of their own hold. It
            // has to go when the bout ends, or it would stay up along with the round's result.
            w.Runner.AdvanceFrames(3);
            Assert.True(w.Active("trening_holdow/holds_canvas/end_canvas"));
            Assert.False(w.Duel.BoutEnded);
            w.Say("przeciwnik_przegrywa;12.3 s");
        }
        else if (order == "same frame")
        {
            // The test advances no frame between the player's fall and this message, so the game
            // has to cope with both at once.
            w.Say("przeciwnik_przegrywa;12.3 s");
        }

        w.Runner.AdvanceFrame();
        Assert.True(w.Duel.BoutEnded);
        Assert.False(w.Active("trening_holdow/holds_canvas/end_canvas"));
        Assert.Equal("Your time: " + holds.time_txt!.Value, Text(w, "Canvas/koniec_rundy_canvas/mine/my_time_txt"));
        Assert.Equal("opponent's time: 12.3 s", Text(w, "Canvas/koniec_rundy_canvas/theirs/przeciwnik_time_txt"));
        w.Opponent!.Pump();
        // The fall is reported once, however many frames pass after it, and with the same time
        // text that the player sees.
        Assert.Single(w.Opponent.Received, m => m.StartsWith("przeciwnik_przegrywa;", StringComparison.Ordinal));
        Assert.Contains(w.Opponent.Received, m => m == "przeciwnik_przegrywa;" + holds.time_txt.Value);
    }

    /// <summary>
    /// A dropped connection and an orderly leave must look the same to the player. What decides is
    /// whether the bout has ended: after that the result stays up and no notice covers it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_opponent_leaving_is_shown_only_before_the_bout_has_ended(bool afterBoutEnd, bool lost)
    {
        var w = DuelWorld.Create();
        if (afterBoutEnd)
        {
            w.StartBout();
            w.Duel.holdy!.value = 5f;
            w.Say("przeciwnik_przegrywa;3 s");
            Assert.True(w.Runner.AdvanceUntil(() => w.Duel.BoutEnded, 600));
        }

        if (lost)
        {
            w.Opponent!.Room.Disconnect();
        }
        else
        {
            w.Opponent!.Room.Leave();
        }

        w.Runner.AdvanceFrames(2);
        Assert.Equal(!afterBoutEnd, w.Active("Canvas/przeciwnik_left_canvas"));

        // Each ending shows a menu button of its own, and both must lead back to the menu.
        w.Runner.Click(afterBoutEnd ? "Canvas/koniec_rundy_canvas/menu_bt" : "Canvas/przeciwnik_left_canvas/menu_bt");
        w.Runner.AdvanceFrames(2);
        Assert.Equal(SceneNames.Menu, w.Scene);
    }

    [Fact]
    public void A_room_closed_by_the_server_during_the_duel_shows_the_notice_but_leaving_it_ourselves_does_not()
    {
        var closed = DuelWorld.Create();
        // Leaving through the room object goes past the duel's own exit, so to the game it looks
        // like a room closed from outside.
        closed.Mine.Leave();
        closed.Runner.AdvanceFrames(2);
        Assert.True(closed.Active("Canvas/przeciwnik_left_canvas"));

        var left = DuelWorld.Create();
        // wyjdz_z_pokoju is the player's own way out. It must not raise the notice about the
        // opponent, but the opponent still has to learn that the player has left.
        left.Duel.wyjdz_z_pokoju();
        left.Runner.AdvanceFrames(1);
        Assert.False(left.Active("Canvas/przeciwnik_left_canvas"));
        left.Opponent!.Pump();
        Assert.Contains("participant left", left.Opponent.Events);
    }

    [Fact]
    public void The_picture_is_looked_for_every_frame_until_the_games_service_has_one()
    {
        var w = DuelWorld.Create(withOpponent: false);
        // The picture is taken away before the opponent arrives, so the looks made on connection
        // fail as well.
        w.GamesService.PlayerImage = null;
        w.BringOpponent();
        w.Runner.AdvanceFrames(5);
        // Each look that fails logs a line, so five frames give at least five; looks made while
        // the opponent was joining may add more.
        Assert.True(w.Log.Texts.Count(l => l == DuelTexts.NoPictureLine) >= 5);
        Assert.DoesNotContain(DuelTexts.PictureLine, w.Log.Texts);

        var picture = new TextureData(4, 4, "avatar");
        w.GamesService.PlayerImage = picture;
        w.Runner.AdvanceFrames(2);
        // Two frames run but one line is logged, so the search ends with the first success.
        Assert.Single(w.Log.Texts, l => l == DuelTexts.PictureLine);
        Assert.Same(picture, w.Duel.gracz_ikona!.Sprite);
    }

    [Fact]
    public void Without_an_opponent_the_waiting_panel_offers_the_sparring_partner_after_a_while_and_cancel_goes_home()
    {
        var w = DuelWorld.Create(withOpponent: false);
        Assert.True(w.Active("Canvas/create_room_info_canvas"));
        Assert.False(w.Active("Canvas/create_room_info_canvas/panel/sparing_bt"));
        // The wait is read from the duel itself, and 0.2 s on top carries the test safely past the
        // moment when the offer appears.
        w.Runner.AdvanceSeconds(w.Duel.sparing_po + 0.2f);
        Assert.True(w.Active("Canvas/create_room_info_canvas/panel/sparing_bt"));
        Assert.True(w.Duel.postep_pokoju!.FillAmount > 0f);

        w.Runner.Click("Canvas/create_room_info_canvas/panel/cancel_bt");
        w.Runner.AdvanceFrames(2);
        Assert.Equal(SceneNames.Menu, w.Scene);
    }

    [Fact]
    public void A_room_that_does_not_connect_sends_the_player_back_to_the_menu()
    {
        var w = DuelWorld.Create(withOpponent: false);
        // The room is left before an opponent has connected. In that phase the game goes straight
        // to the menu, whereas the same event during a duel brings up the notice.
        w.Mine.Leave();
        w.Runner.AdvanceFrames(3);
        Assert.Equal(SceneNames.Menu, w.Scene);
    }

    private static string Text(DuelWorld w, string path) => w.Object(path).GetComponent<Text>()!.Value;
}
