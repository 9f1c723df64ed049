namespace Notewick.Lib.Text;

/// <summary>Copying from an XML reader to an XML writer.</summary>
public static class qvXmlTools
{
    /// <summary>Writes the reader's current node (element with its attributes, end tag, comment or text); other kinds write nothing.</summary>
    public static void WriteShallowNode(qvXmlReader reader, qvXmlWriter writer)
    {
        switch (reader.NodeType)
        {
            case qvXmlReader.qvXmlNodeType.Element:
                writer.WriteStartElement(reader.Name);
                var attrs = reader.Attributes;
                for (int i = 0; i < attrs.Length; i++) writer.WriteAttribute(attrs.GetName(i), attrs.GetValue(i));
                if (reader.HasEndElement()) writer.WriteEndElement();
                break;
            case qvXmlReader.qvXmlNodeType.EndElement:
                writer.WriteEndElement();
                break;
            case qvXmlReader.qvXmlNodeType.Comment:
                writer.WriteCommentLine(reader.Value, false);
                break;
            case qvXmlReader.qvXmlNodeType.Text:
                writer.WriteText(reader.Value);
                break;
        }
    }
}
