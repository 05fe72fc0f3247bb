/*
 * Checks the Json reader and writer against plain classes with public fields. Json.Write must give
 * compact text, and Json.Read must fill the fields, keep constructor defaults where the text gives
 * nothing, and report bad text as a JsonFormatException. The nested classes at the end are the
 * shapes used; their field names are the JSON names, letter for letter.
 */
using Redline.Engine.Storage;

namespace Redline.Engine.Tests.Storage;

public sealed class JsonTests
{
    [Fact]
    public void SavedPairsAreCompactInDeclarationOrder()
    {
        var pairs = new Pairs { keys = ["Money"], values = [120] };

        // The members follow the order in which the fields are declared, and an empty list is
        // written as [] rather than left out.
        Assert.Equal("{\"keys\":[\"Money\"],\"values\":[120]}", Json.Write(pairs));
        Assert.Equal("{\"keys\":[],\"values\":[]}", Json.Write(new Pairs { keys = [], values = [] }));
    }

    [Fact]
    public void FieldsArraysListsAndNestedRecordsRoundTrip()
    {
        var tables = new Tables
        {
            levels = [new Level { id = 1, carId = 2 }, new Level { id = 2, carId = 3 }],
            adsConfig = new Ads { retryAdSeq = [3, 7, 5] },
            maxRetryAdSeqId = -4,
            speeds = [0.1f, 38f, 1e-3f],
            name = "车 <fast> & \"quoted\"",
        };

        // The name mixes a non-ASCII character, angle brackets, an ampersand and quotes, so
        // whatever escaping the writer applies must be undone by the reader.
        var back = Json.Read<Tables>(Json.Write(tables));

        // Level has no value equality, so its fields are compared as tuples.
        Assert.Equal([(1, 2), (2, 3)], back.levels!.Select(l => (l.id, l.carId)));
        Assert.Equal([3, 7, 5], back.adsConfig!.retryAdSeq!);
        Assert.Equal(-4, back.maxRetryAdSeqId);
        Assert.Equal([0.1f, 38f, 1e-3f], back.speeds);
        Assert.Equal(tables.name, back.name);
    }

    [Theory]
    [InlineData("{\"levels\":[]}")]
    [InlineData("{\"levels\":[],\"levelDict\":null}")]
    public void MapsTheFileDoesNotFillStayAsTheConstructorMadeThem(string text)
    {
        var tables = Json.Read<Tables>(text);

        // An explicit null is treated like a missing member here: the dictionary made by the
        // constructor stays, and callers need no null check.
        Assert.NotNull(tables.levelDict);
        Assert.Empty(tables.levelDict);
        Assert.Equal("made by constructor", tables.name);
    }

    [Fact]
    public void UnknownMembersAreSkippedAndNamesMatchCaseSensitively()
    {
        // Holds near misses on purpose: "Levels", "MaxRetryAdSeqId" and "ID" differ from real
        // fields only in case.
        const string text = """
            {
              "comment": {"any": [1, "thing", null]},
              "Levels": [{"id": 9}],
              "MaxRetryAdSeqId": 9,
              "levels": [{"id": 4, "extra": true, "ID": 8}],
              "maxRetryAdSeqId": 2,
              "speeds": [1, 2.5]
            }
            """;

        var tables = Json.Read<Tables>(text);

        // A match that ignored case could take the 9 or the 8; only id 4 may arrive.
        var level = Assert.Single(tables.levels!);
        Assert.Equal(4, level.id);
        Assert.Equal(2, tables.maxRetryAdSeqId);
        // Whole numbers are accepted for float fields, though 1.5 for an int field is an error in
        // the test below.
        Assert.Equal([1f, 2.5f], tables.speeds);
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData(" \n ", "empty")]
    [InlineData("{\"levels\": [", "line 1")]
    [InlineData("{\n  \"maxRetryAdSeqId\": \"seven\"\n}", "line 2")]
    [InlineData("{\n  \"maxRetryAdSeqId\": 1.5\n}", "$.maxRetryAdSeqId")]
    [InlineData("{\"levels\": {\"id\": 1}}", "$.levels")]
    [InlineData("{} {}", "line 1")]
    [InlineData("[1, 2]", "Tables")]
    [InlineData("null", "null")]
    public void BadTextIsAOneLineFormatErrorSayingWhere(string text, string where)
    {
        // Blank text, cut-off text, wrong types, trailing content and a bare null all end in the
        // same exception type.
        var error = Assert.Throws<JsonFormatException>(() => Json.Read<Tables>(text));

        // The hint differs by case: a line number, a member path such as $.levels, the target
        // type, or a word like "empty".
        Assert.Contains(where, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("Invalid JSON for Tables", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    public sealed class Pairs
    {
        public List<string>? keys;
        public List<int>? values;
    }

    /// <summary>
    /// Fields with an initializer show what reading leaves alone; the nullable ones start as null.
    /// </summary>
    public sealed class Tables
    {
        public Level[]? levels;
        public Ads? adsConfig;
        public Dictionary<int, Level> levelDict = [];
        public int maxRetryAdSeqId;
        public List<float>? speeds;
        public string name = "made by constructor";
    }

    public sealed class Level
    {
        public int id;
        public int carId;
    }

    public sealed class Ads
    {
        public int[]? retryAdSeq;
    }
}
