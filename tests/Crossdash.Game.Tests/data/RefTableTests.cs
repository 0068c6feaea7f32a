using Crossdash.Engine;

namespace Crossdash.Game.Tests;

/// <summary>A record with one column of each reader, for the cell rules.</summary>
public sealed class RefProbe : RefBase
{
    public string Id = "";
    public int Count;
    public float Rate;
    public bool Flag;
    /// <summary>
    /// No table text below has this column, so reading it shows what a missing column gives: an
    /// empty string and a message.
    /// </summary>
    public string Note = "";

    /// <summary>
    /// Names the column whose cell becomes the dictionary key; the type it is parsed to is that of
    /// the map, string in one test and SendType in another.
    /// </summary>
    public override string GetFirstKeyName() => "Id";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        // Has to come first: the readers below are given only a column name, so the base must
        // already have the row and its line number.
        base.LoadByLine(_value, _line);
        Id = GetString("Id");
        Count = GetInt("Count");
        Rate = GetFloat("Rate");
        Flag = GetBool("Flag");
        Note = GetString("Note");
    }
}

public class RefTableTests
{
    static Dictionary<int, RefSong> Songs(string text)
    {
        var map = new Dictionary<int, RefSong>();
        D2TableMgr.LoadByTable(map, D2TableMgr.LoadTableByText("song", text, 2, 3));
        return map;
    }

    [Fact]
    public void Carriage_returns_are_trimmed_from_every_cell()
    {
        using var t = new GameTestEngine();
        // The empty line between the rows must add no record, and without trimming each Link would
        // end in a carriage return.
        var songs = Songs("songs\r\nIndex\tName\tLink\r\n1\tFirst\thttp://h/1.mp3\r\n\r\n2\tSecond\thttp://h/2.mp3\r\n");
        Assert.Equal(["http://h/1.mp3", "http://h/2.mp3"], songs.Values.Select(s => s.Link));
        Assert.Equal("Second", songs[2].Name);
    }

    [Fact]
    public void Keys_come_from_the_key_column_and_rows_from_the_raw_first_cell()
    {
        using var t = new GameTestEngine();
        using var log = Log.Capture();
        var songs = Songs(
            "songs\n" +
            "Index\tName\tLink\n" +
            "abc\tNoNumber\tl0\n" +     // line 3: an Index that does not parse is key 0
            "1\tOne\tl1\n" +
            "1\tOneAgain\tl1b\n" +      // line 5: same raw first cell: logged, the earlier row stays
            "01\tOneReplaced\tl1c\n" +  // another first cell parsing to 1: replaces the record
            "solo\n" +                  // line 7: a single cell in a table of three columns
            "2\tTwo\n" +                // fewer cells: the missing ones are empty
            "3\tThree\tl3\textra\n");   // cells beyond the last column are ignored

        // "solo" would also parse to key 0, so finding this name here shows that the single-cell
        // row was dropped and did not overwrite it.
        Assert.Equal("NoNumber", songs[0].Name);
        Assert.Equal("OneReplaced", songs[1].Name);
        Assert.Equal(("Two", ""), (songs[2].Name, songs[2].Link));
        Assert.Equal("l3", songs[3].Link);
        // The rows abc, 1, 01, 2 and 3 get through, but 01 lands on the key of 1, which leaves the
        // keys 0, 1, 2 and 3.
        Assert.Equal(4, songs.Count);
        Assert.Contains("duplicate first cell '1' song : 键:song , 行:1\tOneAgain\tl1b", log.Messages);
        Assert.Contains("这是一个空行,表:song , 行:7", log.Messages);
        Assert.Contains("LoadTable:<song> end !!! cnt:4", log.Messages);
    }

    [Fact]
    public void Empty_lines_are_not_counted_but_blank_ones_are()
    {
        using var t = new GameTestEngine();
        // Zero-length lines vanish before counting: the field line is still line 2.
        Assert.Single(Songs("songs\n\n\nIndex\tName\tLink\n1\ta\tb\n"));

        // A line holding only white space keeps its number, so here line 2 (the field line) is blank.
        using var log = Log.Capture();
        // Without field names there is no table, and LoadByTable then leaves the map empty instead
        // of throwing.
        Assert.Empty(Songs("songs\n \nIndex\tName\tLink\n1\ta\tb\n"));
        Assert.Contains("ParseTable fieldCnt null(fieldLine: 2), name: song", log.Messages);
    }

    [Fact]
    public void Cell_readers_degrade_to_defaults_and_name_the_bad_cell()
    {
        using var t = new GameTestEngine();
        using var log = Log.Capture();
        var map = new Dictionary<string, RefProbe>();
        // Row a is good, row b has a Count that is no number, an empty Rate and an unknown word
        // for Flag, and row c is empty but for its key.
        var parsed = D2TableMgr.LoadTableByText("probe", "probe\nId\tCount\tRate\tFlag\na\t3\t1.5\tTRUE\nb\tx\t\tyes\nc\t\t\t\n", 2, 3);
        D2TableMgr.LoadByTable(map, parsed);

        Assert.Equal((3, 1.5f, true), (map["a"].Count, map["a"].Rate, map["a"].Flag));
        // The bad Count gives 0 and, unlike the bad Flag, no line in the list of messages below.
        Assert.Equal((0, 0f, false), (map["b"].Count, map["b"].Rate, map["b"].Flag));
        Assert.Equal((0, 0f, false), (map["c"].Count, map["c"].Rate, map["c"].Flag));
        Assert.Equal("", map["a"].Note);
        // A missing column is named for every row, an unparsable bool with its text; empty cells say nothing.
        Assert.Equal(
        [
            "表\"RefProbe\"：第3行第Note列数据填写错误: ",
            "表\"RefProbe\"：第4行第Flag列数据填写错误: yes",
            "表\"RefProbe\"：第4行第Note列数据填写错误: ",
            "表\"RefProbe\"：第5行第Note列数据填写错误: ",
        ], log.Messages.Where(m => m.StartsWith("表")));
        // This row is static and shared by the records, so it must not keep the last line once the
        // load is over.
        Assert.Null(RefBase.lineValue);
    }

    [Fact]
    public void Enumeration_keys_and_list_cells_parse_ignoring_case_and_bad_parts_are_logged()
    {
        using var t = new GameTestEngine();
        using var log = Log.Capture();
        var byKind = new Dictionary<SendType, RefProbe>();
        D2TableMgr.LoadByTable(byKind, D2TableMgr.LoadTableByText("probe", "p\nId\tCount\nwin\t1\nnope\t2\nLOSE\t3\n", 2, 3));
        Assert.Equal([SendType.Win, SendType.Lose], byKind.Keys);
        Assert.Contains("probe表第4行解析错误 字段填写错误或是枚举不存在或是存在空行", log.Messages);

        // The bad part leaves a null in its place, so 3 is still the third element. The parts are
        // trimmed, as the logged value x shows.
        Assert.Equal([1, null, 3], new RefProbe().GetList("1; x ;3", typeof(int), ';'));
        Assert.Contains(log.Messages, m => m.StartsWith("ParseValue type:System.Int32, value:x, failed: "));
        Assert.Equal(SendType.Phase2, RefBase.ParseValue(typeof(SendType), "phase2"));
    }

    [Fact]
    public void GetValue_falls_back_to_the_key_and_turns_backslash_n_into_a_line_break()
    {
        using var t = new GameTestEngine();
        var map = RefLanguage.cacheMap;
        // The doubled backslash puts the two characters \ and n into the cell, not a line break,
        // so the row stays on one line. GetValue makes the break when it reads.
        D2TableMgr.LoadByTable(map, D2TableMgr.LoadTableByText("language",
            "texts\nKey\tCN\nPlay\t开始\nHold\\nSwipe\t按住\\n滑动\nUntranslated\t\n", 2, 3));

        Assert.Equal("", RefLanguage.GetValue(""));
        Assert.Equal("", RefLanguage.GetValue(null));
        Assert.Equal("Missing key", RefLanguage.GetValue("Missing key"));
        Assert.Equal("Not\nin the table", RefLanguage.GetValue("Not\\nin the table")); // a match started before the tables are read
        // The table has a Chinese text for this key, but no Chinese language is set yet, so the
        // key itself comes back.
        Assert.Equal("Play", RefLanguage.GetValue("Play"));
        Assert.Equal("Hold\nSwipe", RefLanguage.GetValue("Hold\\nSwipe"));

        int notices = 0;
        Send.RegisterMsg(SendType.LangChange, _ => notices++);
        RefLanguage.CurLang = Language.ChineseSimplified;
        Assert.Equal(1, notices);
        Assert.Equal("开始", RefLanguage.GetValue("Play"));
        Assert.Equal("按住\n滑动", RefLanguage.GetValue("Hold\\nSwipe"));
        Assert.Equal("Untranslated", RefLanguage.GetValue("Untranslated")); // an empty text gives the key
        // Chinese and ChineseSimplified both read the CN column.
        RefLanguage.CurLang = Language.Chinese;
        Assert.Equal("开始", RefLanguage.GetValue("Play"));
    }

    [Fact]
    public void A_missing_unit_is_logged_and_absent()
    {
        using var t = new GameTestEngine();
        using var log = Log.Capture();
        D2TableMgr.LoadByTable(RefUnits.cacheMap, D2TableMgr.LoadTableByText("units", "u\nUnitsID\tPart\n1\tK\n", 2, 3));
        Assert.Equal("K", RefUnits.GetRef(1)!.Part);
        // An unknown key gives null and a log line, not an exception, so a caller has to test the
        // result.
        Assert.Null(RefUnits.GetRef(7));
        Assert.Contains("error RefUnits key:7", log.Messages);
    }

    [Fact]
    public void The_shipped_tables_hold_the_rooms_and_the_interface_texts_the_screens_use()
    {
        using var t = new GameTestEngine();
        // Loading the home scene and running one frame must be enough to fill the static maps read
        // below.
        t.Load(GameSetup.HomeScene);
        t.Frame();

        Assert.NotEmpty(RefUnits.cacheMap);
        Assert.True(RefRoom.cacheMap.Count >= 3);
        foreach (var (index, room) in RefRoom.cacheMap)
        {
            Assert.Equal("Room" + index, room.Name); // the room screen names its room "Room" + level
            Assert.InRange(room.ObjectNumber, 4, 6);
        }
        // Room indexes must run from 1 without a gap, so three rooms mean the keys 1, 2 and 3.
        Assert.Equal(Enumerable.Range(1, RefRoom.cacheMap.Count), RefRoom.cacheMap.Keys.Order());

        // Keys are matched exactly: "You win!" and "You Win !!!" are two entries and both are
        // needed.
        string[] needed = ["Play", "Home", "Replay", "Settings", "Music", "Sound", "Vibrate", "Skin", "Loading",
            "Finding opponent", "You win!", "You lose", "Draw", "New song", "Unlock", "Free", "Continue", "No, thanks",
            "Level", "Score", "ON", "OFF", "NEXT", "COMPLETE", "You Win !!!", "You Lose !!!", "Draw !!!"];
        Assert.All(needed, key => Assert.True(RefLanguage.cacheMap.ContainsKey(key), key));
        // A blank CN cell would make GetValue fall back to the key; r.Key names the row at fault
        // when this fails.
        Assert.All(RefLanguage.cacheMap.Values, r => Assert.False(string.IsNullOrWhiteSpace(r.CN), r.Key));
    }
}
