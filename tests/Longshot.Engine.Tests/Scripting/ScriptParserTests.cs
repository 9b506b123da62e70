/*
 * Pins down the script language at the parser alone, without running a command. A theory feeds in
 * faulty scripts and checks the line and the wording of the exception; the facts parse valid
 * scripts and read the resulting commands by index. The commands share slots such as Number,
 * Target and Value, and what a slot holds depends on the verb, so an index must follow the order
 * of the script text.
 */
using Longshot.Engine.Scripting;

namespace Longshot.Engine.Tests.Scripting;

public class ScriptParserTests
{
    [Theory]
    [InlineData("load 1\nframes x", 2, "not a number")]
    [InlineData("frames 30\nfly away", 2, "unknown command")]
    [InlineData("# comment\n\nload 9", 3, "0 to 6")]
    [InlineData("expect store cash = 850", 1, "not a comparison")]
    [InlineData("expect text missionName == \"PICK", 1, "unterminated")]
    [InlineData("expect active completePanel == maybe", 1, "not a number, true, false")]
    [InlineData("key Banana", 1, "unknown key")]
    [InlineData("autoplay win 31", 1, "1 to 30")]
    [InlineData("autoplay win 9 fast", 1, "only option is 'direct'")]
    [InlineData("click", 1, "takes 1 argument")]
    [InlineData("focus sideways", 1, "lost")]
    [InlineData("expect weather == 1", 1, "unknown expect subject")]
    [InlineData("move 40", 1, "move takes 2 arguments, got 1")]
    [InlineData("drag 200 0 -1", 1, "seconds from 0 to 3600")]
    [InlineData("pointer 200 1100", 1, "y from 0 to 1080")]
    [InlineData("wheel up", 1, "'up' is not a number")]
    [InlineData("rightclick now", 1, "rightclick takes 0 arguments")]
    [InlineData("monkey 0 7", 1, "seconds from 0 to 3600")]
    [InlineData("frames 9e18", 1, "0 to 216000")]
    [InlineData("wait 1e308", 1, "seconds from 0 to 3600")]
    [InlineData("realwait 1e9", 1, "seconds from 0 to 3600")]
    [InlineData("hold Fire 1e9", 1, "seconds from 0 to 3600")]
    [InlineData("set k -2147483649", 1, "does not fit a whole-number key")]
    [InlineData("set k 1.5e39", 1, "does not fit a float key")]
    [InlineData("monkey 60 1.5", 1, "whole number")]
    [InlineData("expect log error fire", 1, "quoted, non-empty text")]
    [InlineData("expect log info \"x\"", 1, "expect log error|warning")]
    public void SyntaxErrorsNameTheLine(string script, int line, string message)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse(script));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
        // The text must carry the line as well as the Line property, so the message makes sense
        // when printed alone.
        Assert.StartsWith($"line {line}:", e.Message);
    }

    [Fact]
    public void ParsesTheWholeLanguage()
    {
        // The raw string drops the break after its opening quotes and the shared indentation, and
        // no line here is blank, so cmds[n] stands on line n + 1.
        var cmds = ScriptParser.Parse("""
            load 1                     # a comment after a command
            frames 30
            wait 3.5
            realwait 2
            click StartMissionButton
            slider zoomSlide 5
            key A
            hold Fire 0.3
            axis cam 0.5 -0.2
            aim Mission09/Target1/Head
            focus lost
            set cash 3000
            set sensitivity 5.0
            set name "Ann \"the eye\""
            get cash
            expect store cash == 850
            expect flag General.complete == true
            expect scene == 2
            expect active completePanel
            expect active completePanel == false
            expect text missionName == "PICK POCKET"
            expect interactable StartMissionButton != false
            expect value zoomFiller >= 0.8
            autoplay lose 9
            dump
            screenshot out.png
            """);
        Assert.Equal(26, cmds.Count);
        Assert.Equal(3.5, cmds[2].Number);
        Assert.Equal(("cam", 0.5, -0.2), (cmds[8].Target, cmds[8].Number, cmds[8].Number2));
        // IsFloatLiteral follows the spelling, not the value: 3000 is no float literal, while 5.0
        // is one although it is whole.
        Assert.False(cmds[11].Value.IsFloatLiteral);
        Assert.True(cmds[12].Value.IsFloatLiteral);
        // A raw string leaves the backslashes in the script, so it is the parser that turns each
        // escaped quote into a plain one.
        Assert.Equal("Ann \"the eye\"", cmds[13].Value.Text);
        Assert.Equal(Comparison.Equal, cmds[15].Op);
        // Without a comparison, expect active parses as a check for true.
        Assert.True(cmds[18].Value.Bool);
        Assert.False(cmds[19].Value.Bool);
        Assert.Equal("PICK POCKET", cmds[20].Value.Text);
        Assert.Equal(Comparison.GreaterOrEqual, cmds[22].Op);
        Assert.Equal(("lose", 9.0), (cmds[23].Subject, cmds[23].Number));
        Assert.Equal(14, cmds[13].Line);
    }

    [Fact]
    public void ParsesThePointerCommandsAndLogChecks()
    {
        var cmds = ScriptParser.Parse("""
            press "NextFunction (1)"
            pointer 960 540
            move 40 -12
            drag 200 0 0.5
            wheel -2
            rightclick
            monkey 90 4242
            expect log error "cannot save"
            expect log warning "not started"
            """);
        Assert.Equal(("press", "NextFunction (1)"), (cmds[0].Verb, cmds[0].Target));
        Assert.Equal((960.0, 540.0), (cmds[1].Number, cmds[1].Number2));
        Assert.Equal((40.0, -12.0), (cmds[2].Number, cmds[2].Number2));
        Assert.Equal((200.0, 0.0, 0.5), (cmds[3].Number, cmds[3].Number2, cmds[3].Number3));
        Assert.Equal(-2.0, cmds[4].Number);
        Assert.Equal("rightclick", cmds[5].Verb);
        // The seconds go to Number and the seed to Number2.
        Assert.Equal((90.0, 4242.0), (cmds[6].Number, cmds[6].Number2));
        // A log check has no comparison: its level goes to Target and the quoted text to Value.
        Assert.Equal(("log", "error", "cannot save"), (cmds[7].Subject, cmds[7].Target, cmds[7].Value.Text));
        Assert.Equal(("log", "warning", "not started"), (cmds[8].Subject, cmds[8].Target, cmds[8].Value.Text));
    }

    [Fact]
    public void AutoplayTakesTheDirectOptionForBenches()
    {
        var cmds = ScriptParser.Parse("autoplay win 9 direct\nautoplay lose 4");
        Assert.Equal(("win", 9.0, "direct"), (cmds[0].Subject, cmds[0].Number, cmds[0].Target));
        Assert.Equal(("lose", 4.0, ""), (cmds[1].Subject, cmds[1].Number, cmds[1].Target));
    }

    [Fact]
    public void QuotedNamesKeepTheirBlanks()
    {
        // The quotes make one argument of a name with a blank; unquoted, this click would have two
        // arguments where it takes one.
        var cmds = ScriptParser.Parse("click \"NextFunction (1)\"\nexpect active \"MainMenuScriptFunction (2)\" == false\nexpect text \"title label\" == \"A B\"");
        Assert.Equal("NextFunction (1)", cmds[0].Target);
        Assert.Equal("MainMenuScriptFunction (2)", cmds[1].Target);
        Assert.Equal("title label", cmds[2].Target);
        Assert.Equal("A B", cmds[2].Value.Text);
    }
}
